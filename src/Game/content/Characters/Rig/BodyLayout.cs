using System.Numerics;

/// <summary>
/// Where each bone sits on its parent in the rest pose (standing, arms hanging), for a figure of scale 1 about
/// 1.8 m tall with a big toy head. Every rig shares it, so the clips fit every character; size comes from the
/// scale of the chain's first object.
/// </summary>
public static class BodyLayout
{
    public const float HipHeight = 0.8f;
    public const float HeadRadius = 0.27f;
    /// <summary>Head centre above the head bone.</summary>
    public const float HeadCentre = 0.2f;

    public static Vector3 Offset(BoneRole role) => role switch
    {
        BoneRole.Pelvis => new(0, HipHeight, 0),
        BoneRole.Spine => new(0, 0.08f, 0),
        BoneRole.Spine1 => new(0, 0.12f, 0),
        BoneRole.Spine2 => new(0, 0.12f, 0),
        BoneRole.Neck => new(0, 0.16f, 0),
        BoneRole.Head => new(0, 0.07f, 0),
        BoneRole.UpperArmL => new(-0.2f, 0.12f, 0),
        BoneRole.UpperArmR => new(0.2f, 0.12f, 0),
        BoneRole.ForearmL or BoneRole.ForearmR => new(0, -0.25f, 0),
        BoneRole.HandL or BoneRole.HandR => new(0, -0.23f, 0),
        BoneRole.ThighL => new(-0.09f, -0.04f, 0),
        BoneRole.ThighR => new(0.09f, -0.04f, 0),
        BoneRole.ShinL or BoneRole.ShinR => new(0, -0.36f, 0),
        _ => new(0, -0.36f, 0),
    };

    /// <summary>The parts that become physics bodies as a ragdoll, parents before children.</summary>
    public static readonly BoneRole[] RagdollParts =
    [
        BoneRole.Pelvis, BoneRole.Spine, BoneRole.Head,
        BoneRole.UpperArmL, BoneRole.ForearmL, BoneRole.UpperArmR, BoneRole.ForearmR,
        BoneRole.ThighL, BoneRole.ShinL, BoneRole.ThighR, BoneRole.ShinR,
    ];

    /// <summary>The ragdoll parts when each limb is one stiff piece.</summary>
    public static readonly BoneRole[] StiffRagdollParts =
    [
        BoneRole.Pelvis, BoneRole.Spine, BoneRole.Head, BoneRole.UpperArmL, BoneRole.UpperArmR, BoneRole.ThighL, BoneRole.ThighR,
    ];
}
