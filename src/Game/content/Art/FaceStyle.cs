using Engine;

/// <summary>
/// What a persona's face looks like: the colours, the pack's manner, and whether glasses are painted on. A face
/// whose rig wears real glasses (<see cref="RealGlasses"/>) is painted with its eyes showing, stars included, so
/// that nothing is left over the eyes once the real ones fly off.
/// </summary>
internal sealed record FaceStyle(Color Skin, Color Eyes, Color Hair, FacePack Pack, bool Glasses = false, bool RealGlasses = false)
{
    /// <summary>Stars hide their eyes behind painted sunglasses, unless they wear real ones.</summary>
    public bool Shades => Pack == FacePack.Stars && !RealGlasses;
}
