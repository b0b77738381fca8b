/*
 * Builds the bonus level from its asset: a root holding a walker transform, a row of kids along Z
 * and a chest beyond the last of them. Build creates these parts first, then adds the
 * BonusLevelManager and gives it the parts and the asset's tuning values. The length of
 * ForceFirstMoveChances decides how many kids there are, and so where the chest stands. Bodies,
 * heads and chest pieces are coloured primitives made through Shape, while the hands come from
 * HandModel.
 */
using System.Numerics;
using Engine;
using Engine.Effects;
using Engine.Rendering;

/// <summary>The bonus level: a line of kids down the arena, the walker the player and the bonus camera follow, and the chest.</summary>
public static class SceneBonus
{
    private static readonly Color[] KidColours = [ArtPalette.Pink, ArtPalette.Blue, ArtPalette.Green, ArtPalette.Red, ArtPalette.Gold];

    public const float FirstKidZ = 3f;
    public const float KidSpacing = 2.5f;

    /// <summary>
    /// The chest stands one spacing and another 1.5 past the last kid: with 4 kids, the last is at
    /// z = 3 + 3 * 2.5 = 10.5 and the chest at 3 + 10 + 1.5 = 14.5. A caller that places something
    /// at the chest must pass the same count as Build uses.
    /// </summary>
    public static Vector3 ChestPosition(int kids) => new(0f, 0f, FirstKidZ + kids * KidSpacing + 1.5f);

    public static BonusLevelManager Build(Transform parent, BonusLevelAsset asset)
    {
        // One kid per entry keeps _kids and _forceFirstMoveChances the same length, index for
        // index.
        int count = asset.ForceFirstMoveChances.Length;
        var root = new GameObject("BonusLevel", parent);
        var walker = new GameObject("Walker", root.Transform).Transform;
        walker.Position = new Vector3(0f, 0f, 0f);

        var kids = new KidController[count];
        for (int i = 0; i < count; i++) kids[i] = BuildKid(root.Transform, i, new Vector3(0f, 0f, FirstKidZ + i * KidSpacing));

        var chest = BuildChest(root.Transform, ChestPosition(count));
        var manager = root.AddComponent<BonusLevelManager>(b =>
        {
            b._kids = kids;
            b._chest = chest;
            b._targetPos = walker;
            b._currencyEarnedOnBonusLevel = asset.CurrencyEarnedOnBonusLevel;
            b._walkMoveAmplitude = asset.WalkMoveAmplitude;
            b._walkMoveSpeed = asset.WalkMoveSpeed;
            b._forceFirstMoveChances = asset.ForceFirstMoveChances;
        });
        return manager;
    }

    // A stand-in kid: a small body and head with a throwing hand.
    private static KidController BuildKid(Transform parent, int index, Vector3 position)
    {
        var kid = new GameObject("Kid_" + index, parent);
        kid.Transform.Position = position;
        // The half turn points the kid back towards the walker's start. It also flips the
        // children's offsets: the hand holder at local x 0.25, z 0.2 ends up at x -0.25, z -0.2
        // from the kid, on the walker's side.
        kid.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        // The colours repeat after the fifth kid, so index 5 is pink again.
        var colour = KidColours[index % KidColours.Length];
        Shape(PrimitiveType.Capsule, "Body", kid.Transform, new Vector3(0f, 0.45f, 0f), new Vector3(0.35f, 0.45f, 0.25f), colour);
        Shape(PrimitiveType.Sphere, "Head", kid.Transform, new Vector3(0f, 1.05f, 0f), new Vector3(0.32f, 0.32f, 0.32f), Color.FromHex("#F7D2B0"));
        var handHolder = new GameObject("HandHolder", kid.Transform);
        handHolder.Transform.LocalPosition = new Vector3(0.25f, 0.7f, 0.2f);
        handHolder.Transform.LocalScale = new Vector3(1.6f, 1.6f, 1.6f);
        var hand = HandModel.Build("Hand", handHolder.Transform, new Material("KidSkin") { Color = Color.FromHex("#F7D2B0") });
        return kid.AddComponent<KidController>(k => k._hand = hand);
    }

    private static BonusLevelChest BuildChest(Transform parent, Vector3 position)
    {
        var chest = new GameObject("Chest", parent);
        chest.Transform.Position = position;
        var brown = Color.FromHex("#8B5A2B");
        Shape(PrimitiveType.Cube, "Base", chest.Transform, new Vector3(0f, 0.3f, 0f), new Vector3(1f, 0.6f, 0.7f), brown);
        var lid = new GameObject("Lid", chest.Transform);
        // The lid's pivot lies on the back top edge of the base: 0.6 is the base's height and 0.35
        // half its depth. The lid's cube is shifted by -0.35 to sit over the base again, so
        // turning this transform swings the lid as on a hinge. That is why the chest component
        // gets the pivot and not the cube.
        lid.Transform.LocalPosition = new Vector3(0f, 0.6f, 0.35f);
        Shape(PrimitiveType.Cube, "LidGeo", lid.Transform, new Vector3(0f, 0.1f, -0.35f), new Vector3(1.02f, 0.2f, 0.72f), brown);
        var coin = Shape(PrimitiveType.Cylinder, "Coin", chest.Transform, new Vector3(0f, 0.35f, 0f), new Vector3(0.4f, 0.05f, 0.4f), Color.FromHex("#FFD36E"));
        coin.Transform.LocalEulerAngles = Vector3.Zero;
        var fx = new GameObject("CoinFx", chest.Transform).AddComponent<ParticleEmitter>();
        fx.Transform.LocalPosition = new Vector3(0f, 1.3f, 0f);
        return chest.AddComponent<BonusLevelChest>(c =>
        {
            c._coin = coin.Transform;
            c._topChest = lid.Transform;
            c._fx = fx;
        });
    }

    private static GameObject Shape(PrimitiveType type, string name, Transform parent, Vector3 position, Vector3 scale, Color colour)
    {
        var go = Primitives.Create(type, name);
        // The parent is set before the local position and scale, so that both are given in the
        // parent's space.
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        // Each shape gets its own material, so recolouring one leaves the others as they are.
        go.GetComponent<MeshRenderer>()!.Material = new Material(name) { Color = colour };
        return go;
    }
}
