/*
 * Lays out the bonus level from its data file and hands the finished pieces to one
 * BonusLevelManager. Build creates the root and the walker, then a kid for each entry of
 * ForceFirstMoveChances, then the chest past the last of them, and wires these into the manager
 * last. Everything runs along +z from the walker at the origin, so FirstKidZ, KidSpacing and
 * ChestPosition must stay in step for the line to keep its order.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;

/// <summary>The bonus level: a line of kids down the arena, the walker the player and the bonus camera follow, and the chest.</summary>
public static class SceneBonus
{
    public const float FirstKidZ = 3f;
    public const float KidSpacing = 2.5f;

    /// <summary>
    /// Takes the kid count, not the last index, so the chest keeps 4 units from the last kid. With
    /// 4 kids the last stands at z 10.5 and the chest at 3 + 4 * 2.5 + 1.5 = 14.5.
    /// </summary>
    public static Vector3 ChestPosition(int kids) => new(0f, 0f, FirstKidZ + kids * KidSpacing + 1.5f);

    public static BonusLevelManager Build(Transform parent, BonusLevelAsset asset)
    {
        // The chances array also sets the number of kids, so adding an entry lengthens the line
        // and moves the chest back.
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

    // A kid of the character set, turned towards the walker; its strike clip's contact frame reaches the controller.
    private static KidController BuildKid(Transform parent, int index, Vector3 position)
    {
        // The index wraps round the character set, so a line longer than the set repeats its
        // characters from the first.
        var kid = KidTemplates.Create(index % KidTemplates.Count).Instantiate(parent);
        kid.Transform.Position = position;
        kid.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        return kid.AddComponent<KidController>(k =>
        {
            k._animator = kid.GetComponent<Animator>();
            k._ragdoll = kid.GetComponent<RagdollManager>();
            k._hand = kid.GetComponentInChildren<handanimations>();
        });
    }

    private static BonusLevelChest BuildChest(Transform parent, Vector3 position)
    {
        var chest = ChestTemplate.Template.Instantiate(parent);
        chest.Transform.Position = position;
        chest.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        return chest.AddComponent<BonusLevelChest>(c =>
        {
            // Coin, Lid and Fx are looked up by exact child name, so a rename in the template must
            // be repeated here. Only Fx may be missing, which leaves _fx null.
            c._coin = chest.Transform.Find("Coin")!;
            c._topChest = chest.Transform.Find("Lid")!;
            c._fx = chest.Transform.Find("Fx")?.GameObject.GetComponent<EffectGroup>();
        });
    }
}
