/// <summary>The persona packs; each draws faces in its own manner.</summary>
internal enum FacePack
{
    /// <summary>Bright cartoon faces with big round eyes.</summary>
    Toons,
    /// <summary>Smaller eyes, bushy brows, a tight smile.</summary>
    Politicians,
    /// <summary>Sunglasses and a wide grin.</summary>
    Stars,
}
