using System.Numerics;
using Engine;
using Engine.Animation;

/// <summary>
/// The head deformation of a character: a rest point at the head's centre, a spring point trailing it
/// (<see cref="HeadSpring"/>), the deformation that turns their offset into a displacement of the whole head mesh,
/// and the head's vertex program on the head renderer. A knock sends the crown after the blow and back, a few
/// swings; a quick rise squashes it and a drop stretches it.
/// </summary>
public static class HeadWobble
{
    /// <summary>Displacement, in head widths, per head width the spring point trails.</summary>
    private const float Gain = 0.9f;

    // Near rest the head follows the spring one for one; far out it saturates at a fifth of its width.
    private static readonly FloatCurve Response = new([(-1f, -0.2f), (-0.25f, -0.16f), (0f, 0f), (0.25f, 0.16f), (1f, 0.2f)], Interpolation.Smooth);

    /// <param name="scale">The character's size, so a small head wobbles as far in its own widths as a big one.</param>
    public static VertexDeformation Attach(CharacterRig rig, float scale)
    {
        var bone = rig.Bone(BoneRole.Head);
        var centre = new Vector3(0, BodyLayout.HeadCentre, 0);
        // The head program takes the rest point's forward result first and its right result third: turned a
        // quarter about up, its forward is the head's right and its right the head's back.
        var springBase = Geo.Node("SpringBase", bone, centre, new Vector3(0, 90, 0)).Transform;
        var spring = Geo.Node("Spring", bone, centre).Transform;
        rig.Root.AddComponent<HeadSpring>(s =>
        {
            s.Spring = spring;
            s.SpringBase = springBase;
        });
        rig.HeadRenderer.GameObject.AddComponent<HeadDisplacementShader>();
        int materials = rig.HeadRenderer.Materials.Length;
        return rig.Root.AddComponent<VertexDeformation>(d =>
        {
            d._renderer = rig.HeadRenderer;
            d.Spring = spring;
            d.SpringBase = springBase;
            d.SpringMultiplier = Gain / (BodyLayout.HeadRadius * 2 * scale);
            d.DisplacementX = d.DisplacementY = d.DisplacementZ = Response;
            // Right (the head's back) goes to the mesh's z: turned round, so the crown trails forwards when the spring does.
            d.DisplacementMultiplier = new Vector3(1f, 0.8f, -1f);
            d.MatrixX = new Vector3Int(1, 0, 0);
            d.MatrixY = new Vector3Int(0, 1, 0);
            d.MatrixZ = new Vector3Int(0, 0, 1);
            d.MaterialIndexesToSet = Enumerable.Range(0, materials).ToList();
        });
    }
}
