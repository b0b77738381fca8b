using Engine;

/// <summary>One colour of a skin's silhouette preview; the label is for the designer only.</summary>
public readonly record struct ColorInfo(string PropertyName, Color PropertyColor);
