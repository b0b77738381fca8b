namespace Engine.UI;

/// <summary>How an image spreads its sprite over its rectangle.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,
    /// <summary>Nine pieces: the sprite's border edges keep their size, the middle stretches.</summary>
    Sliced,
    /// <summary>Only a part of the sprite, <see cref="Image.FillAmount"/> of it, as <see cref="Image.FillMethod"/> says.</summary>
    Filled,
}

/// <summary>How a filled image reveals its sprite.</summary>
public enum FillMethod
{
    /// <summary>From the left (origin 0) or the right (origin 1).</summary>
    Horizontal,
    /// <summary>From the bottom (origin 0) or the top (origin 1).</summary>
    Vertical,
    /// <summary>A sweep around the centre starting at the bottom (0), right (1), top (2) or left (3).</summary>
    Radial360,
}
