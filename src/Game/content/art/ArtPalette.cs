/*
 * Holds the shared colours as static read-only fields, set once when the type is initialised.
 * Painting code takes them from here and varies them where it draws, as SplashArt does with
 * WithAlpha, so changing a value recolours each picture that uses it.
 */
using Engine;

/// <summary>The art direction's colours, shared by every generated picture.</summary>
internal static class ArtPalette
{
    public static readonly Color Outline = Color.FromHex("#1B2340");
    public static readonly Color White = Color.White;
    public static readonly Color Shade = Color.FromHex("#D5DCEC");
    public static readonly Color Sky = Color.FromHex("#7EC8F0");
    public static readonly Color Sun = Color.FromHex("#FFD36E");
    public static readonly Color Pink = Color.FromHex("#FF8FA3");
    public static readonly Color Blue = Color.FromHex("#2C4AB5");
    public static readonly Color Green = Color.FromHex("#3CCB6A");
    public static readonly Color Red = Color.FromHex("#F04A4A");
    public static readonly Color Gold = Color.FromHex("#FFC83D");
    public static readonly Color GoldRim = Color.FromHex("#D99A16");
    public static readonly Color GoldLight = Color.FromHex("#FFE58A");
    public static readonly Color Crown = Color.FromHex("#FFD84A");
}
