/// <summary>Colours of a persona as "#RRGGBB".</summary>
public sealed record PersonaColours(string Skin, string Hair, string Top, string Bottom, string Shoes, string Accent, string Eyes = "#5A3A22");
