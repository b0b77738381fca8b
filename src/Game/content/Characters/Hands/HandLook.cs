using Engine;
using Engine.Rendering;

/// <summary>
/// How a hand skin looks in 3D: the hand's colour (multiplied over <paramref name="Pattern"/> when there is one),
/// the sleeve, the cuff, and painted nails on a slimmer hand when <paramref name="Nails"/> is set.
/// </summary>
public sealed record HandLook(Color Skin, Color Sleeve, Color Cuff, Texture2D? Pattern = null, Color? Nails = null);
