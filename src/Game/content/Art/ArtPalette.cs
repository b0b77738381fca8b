using Engine;

/// <summary>The art direction's colours, one name each, shared by the generated pictures and the screens.</summary>
internal static class ArtPalette
{
    /// <summary>Outlines, shadows and dark panels.</summary>
    public static readonly Color Ink = Color.FromHex("#1B2340");
    /// <summary>The see-through layer behind a window's content.</summary>
    public static readonly Color Dim = Ink.WithAlpha(0.75f);
    public static readonly Color Shade = Color.FromHex("#D5DCEC");
    public static readonly Color Sky = Color.FromHex("#7EC8F0");
    public static readonly Color Sun = Color.FromHex("#FFD36E");
    public static readonly Color Pink = Color.FromHex("#FF8FA3");
    /// <summary>The player's side and the primary buttons.</summary>
    public static readonly Color Blue = Color.FromHex("#2C4AB5");
    public static readonly Color Green = Color.FromHex("#3CCB6A");
    /// <summary>The opponent's side and danger.</summary>
    public static readonly Color Red = Color.FromHex("#F04A4A");
    public static readonly Color Gold = Color.FromHex("#FFC83D");
    public static readonly Color GoldRim = Color.FromHex("#D99A16");
    public static readonly Color GoldLight = Color.FromHex("#FFE58A");
    public static readonly Color Crown = Color.FromHex("#FFD84A");
    /// <summary>An inactive, flat button.</summary>
    public static readonly Color Flat = Color.FromHex("#9AA3B5");
}
