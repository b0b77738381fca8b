/*
 * Assembles the bonus chest from primitive shapes, with moving parts on their own pivots so that
 * other code can turn the lid or move the coin by its node. Build lays out the box, then the lid,
 * the coin and the effect node, all under one root whose origin is on the ground at the box's
 * centre. Nothing moves or plays by itself: both emitters wait to be started, alone or through the
 * group that joins them.
 */
using System.Numerics;
using Engine;
using Engine.Effects;
using Engine.Rendering;

/// <summary>
/// The bonus chest: a wooden box ("Chest") whose lid ("Lid") is hinged at the back edge, so turning it to −115°
/// about its local X opens it; a gold coin ("Coin") inside; and an effect ("Fx"): its emitter alone bursts coins, its
/// <see cref="EffectGroup"/> plays the coins and the sparkles. Its front looks along local +Z; turn the chest to face the walker.
/// </summary>
public static class ChestTemplate
{
    public static readonly Template Template = new("Chest", Build);

    public static GameObject Build(Transform? parent)
    {
        var wood = Geo.Mat("Chest_Wood", Color.FromHex("#A8683A"));
        // Shared by the bands, the lock and the coin's rims, so a change of colour shows on all of
        // them.
        var band = Geo.Mat("Chest_Band", ArtPalette.GoldRim);
        var gold = Geo.Mat("Chest_Coin", ArtPalette.Gold, 0.35f);
        var dark = Geo.Mat("Chest_Inside", Color.FromHex("#4A2A14"));

        var chest = new GameObject("Chest", parent);
        Geo.Shape(PrimitiveType.Cube, "Box", chest.Transform, new Vector3(0, 0.22f, 0), new Vector3(0.8f, 0.44f, 0.5f), wood);
        // The box is a solid cube, so this thin dark plate stands in for its hollow. It spans y
        // 0.440 to 0.442, just above the box top at 0.44, which keeps the two surfaces from
        // flickering; the closed lid covers it.
        Geo.Shape(PrimitiveType.Cube, "Inside", chest.Transform, new Vector3(0, 0.441f, 0), new Vector3(0.72f, 0.002f, 0.42f), dark);
        // Slightly taller and deeper than the box (0.46 against 0.44, 0.52 against 0.5), so the
        // band stands 1 cm proud on each side.
        Geo.Shape(PrimitiveType.Cube, "Band", chest.Transform, new Vector3(-0.25f, 0.22f, 0), new Vector3(0.08f, 0.46f, 0.52f), band);
        Geo.Shape(PrimitiveType.Cube, "Band", chest.Transform, new Vector3(0.25f, 0.22f, 0), new Vector3(0.08f, 0.46f, 0.52f), band);
        Geo.Shape(PrimitiveType.Cube, "Lock", chest.Transform, new Vector3(0, 0.38f, 0.26f), new Vector3(0.1f, 0.12f, 0.03f), band);

        // The pivot lies on the box's top back edge: half of the depth 0.5 gives z -0.25. The
        // lid's shapes are shifted by +0.25 to centre them over the box again, so resizing the
        // depth means changing both.
        var lid = Geo.Node("Lid", chest.Transform, new Vector3(0, 0.44f, -0.25f));
        // The turn about Z lays the cylinder along X, so its X scale becomes the height: 0.5 about
        // the pivot's level, the upper half showing as a rounded lid.
        Geo.Shape(PrimitiveType.Cylinder, "Top", lid.Transform, new Vector3(0, 0, 0.25f), new Vector3(0.5f, 0.4f, 0.3f), wood, new Vector3(0, 0, 90));
        Geo.Shape(PrimitiveType.Cube, "Base", lid.Transform, new Vector3(0, 0.02f, 0.25f), new Vector3(0.8f, 0.04f, 0.5f), wood);
        Geo.Shape(PrimitiveType.Cylinder, "Band", lid.Transform, new Vector3(-0.25f, 0, 0.25f), new Vector3(0.52f, 0.045f, 0.32f), band, new Vector3(0, 0, 90));
        Geo.Shape(PrimitiveType.Cylinder, "Band", lid.Transform, new Vector3(0.25f, 0, 0.25f), new Vector3(0.52f, 0.045f, 0.32f), band, new Vector3(0, 0, 90));

        var coin = Geo.Node("Coin", chest.Transform, new Vector3(0, 0.3f, 0));
        // Turned to stand upright, facing Z, with a rim on each side.
        Geo.Shape(PrimitiveType.Cylinder, "Disc", coin.Transform, Vector3.Zero, new Vector3(0.3f, 0.02f, 0.3f), gold, new Vector3(90, 0, 0));
        Geo.Shape(PrimitiveType.Cylinder, "Rim", coin.Transform, new Vector3(0, 0, -0.021f), new Vector3(0.2f, 0.005f, 0.2f), band, new Vector3(90, 0, 0));
        Geo.Shape(PrimitiveType.Cylinder, "Rim", coin.Transform, new Vector3(0, 0, 0.021f), new Vector3(0.2f, 0.005f, 0.2f), band, new Vector3(90, 0, 0));

        var fx = Geo.Node("Fx", chest.Transform, new Vector3(0, 1.3f, 0));
        // Points the emitter's forward axis straight up, so the coins leave in an upward cone and
        // gravity brings them down.
        fx.Transform.LocalRotation = MathUtil.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        var coins = fx.AddComponent<ParticleEmitter>(e =>
        {
            // 100 a second for 0.25 s makes about 25 coins; the sparkles below come to about 30
            // the same way.
            e.PlayOnAwake = false; e.Looping = false; e.Duration = 0.25f; e.RatePerSecond = 100;
            e.Texture = ParticleTextures.Coin; e.Lifetime = new FloatRange(1.2f, 1.8f);
            e.StartSpeed = new FloatRange(3, 5); e.StartSize = 0.22f; e.GravityModifier = 1;
            e.ConeAngle = 35; e.SimulationSpace = SimulationSpace.World;
        });
        var sparkle = Geo.Node("Sparkle", fx.Transform, Vector3.Zero).AddComponent<ParticleEmitter>(e =>
        {
            e.PlayOnAwake = false; e.Looping = false; e.Duration = 0.25f; e.RatePerSecond = 120;
            e.Texture = ParticleTextures.Star; e.Lifetime = new FloatRange(0.6f, 1.1f);
            e.StartSpeed = new FloatRange(1.5f, 3); e.StartSize = new FloatRange(0.12f, 0.25f); e.EndSizeFactor = 0.2f;
            e.StartColor = ArtPalette.Crown; e.EndColor = Color.FromHex("#FFF3B000");
            e.Shape = EmitterShape.Sphere; e.Radius = 0.2f; e.Blend = ParticleBlend.Additive;
            e.SimulationSpace = SimulationSpace.World;
        });
        fx.AddComponent<EffectGroup>(g => g.Emitters = [coins, sparkle]);
        return chest;
    }
}
