/// <summary>
/// The bone names of a character family and where each bone hangs. Paths run from the character's root (where
/// its animator sits) through <see cref="Chain"/>, the objects above the pelvis.
/// </summary>
public sealed class RigNaming
{
    /// <summary>
    /// Must stay above Politicians and Stars: static fields are set in the order they are written,
    /// and the constructor reads this count. Placed below them it would still be 0, and both would
    /// get empty tables.
    /// </summary>
    private static readonly int RoleCount = Enum.GetValues<BoneRole>().Length;
    private readonly string[] _names;
    private readonly string[] _paths;

    /// <summary>
    /// Fills both tables once, so later lookups are plain array reads. The name function is asked
    /// for the values 0 to RoleCount - 1, so BoneRole must be numbered from zero without gaps.
    /// </summary>
    private RigNaming(string key, string[] chain, Func<BoneRole, string> name)
    {
        Key = key;
        Chain = chain;
        _names = new string[RoleCount];
        _paths = new string[RoleCount];
        for (int i = 0; i < RoleCount; i++) _names[i] = name((BoneRole)i);
        // A second loop, because a path needs the finished names and the parent's path. A parent
        // must have a lower number than its children, or its path would still be null and drop out
        // of theirs without an error.
        for (int i = 0; i < RoleCount; i++) _paths[i] = BuildPath((BoneRole)i);
    }

    /// <summary>Tells controllers apart: rigs with the same key share their clips.</summary>
    public string Key { get; }
    /// <summary>
    /// Outermost object first, without the root itself. HumanoidBuilder creates the objects in this
    /// order and puts the character's scale on the first.
    /// </summary>
    public string[] Chain { get; }

    /// <summary>
    /// HumanoidBuilder names the bone objects with this, which keeps the scene in line with PathOf.
    /// </summary>
    public string NameOf(BoneRole role) => _names[(int)role];

    /// <summary>The path from the character's root, "ROOT/Bi/Bi Pelvis/...".</summary>
    public string PathOf(BoneRole role) => _paths[(int)role];

    /// <summary>The bone a role hangs from, or null for the pelvis (which hangs from the chain).</summary>
    public static BoneRole? ParentOf(BoneRole role) => role switch
    {
        BoneRole.Pelvis => null,
        BoneRole.Spine or BoneRole.ThighL or BoneRole.ThighR => BoneRole.Pelvis,
        BoneRole.Spine1 => BoneRole.Spine,
        BoneRole.Spine2 => BoneRole.Spine1,
        BoneRole.Neck or BoneRole.UpperArmL or BoneRole.UpperArmR => BoneRole.Spine2,
        BoneRole.Head => BoneRole.Neck,
        BoneRole.ForearmL => BoneRole.UpperArmL,
        BoneRole.ForearmR => BoneRole.UpperArmR,
        BoneRole.HandL => BoneRole.ForearmL,
        BoneRole.HandR => BoneRole.ForearmR,
        BoneRole.ShinL => BoneRole.ThighL,
        BoneRole.ShinR => BoneRole.ThighR,
        BoneRole.FootL => BoneRole.ShinL,
        _ => BoneRole.ShinR,
    };

    /// <summary>
    /// Extends the parent's stored path by one name, so it works only while the constructor goes
    /// through the roles from parent to child.
    /// </summary>
    private string BuildPath(BoneRole role)
    {
        var parent = ParentOf(role);
        // The left forearm of Stars gives Armature/Hips/Spine/Chest/UpperChest/Arm.L/Forearm.L.
        return parent is { } p ? PathOf(p) + "/" + NameOf(role) : string.Join("/", Chain) + "/" + NameOf(role);
    }

    /// <summary>Toons: "ROOT/p/p Pelvis/p Spine/.../p Head", p a two-letter prefix ("Bi").</summary>
    public static RigNaming Toons(string prefix)
    {
        // Only the length is tested, so any two characters pass.
        if (prefix.Length != 2) throw new ArgumentException($"A Toons bone prefix has two letters, not '{prefix}'.", nameof(prefix));
        // The prefix is part of the key because it is part of every bone path: clips made for one
        // prefix would not find the bones of another. The switch binds tighter than the plus, so
        // each name starts with the prefix, as in "Bi L Calf". Each call makes a new object, so
        // compare namings by Key and not by reference.
        return new RigNaming("Toons:" + prefix, ["ROOT", prefix], role => prefix + " " + role switch
        {
            BoneRole.Pelvis => "Pelvis",
            BoneRole.Spine => "Spine",
            BoneRole.Spine1 => "Spine1",
            BoneRole.Spine2 => "Spine2",
            BoneRole.Neck => "Neck",
            BoneRole.Head => "Head",
            BoneRole.UpperArmL => "L UpperArm",
            BoneRole.ForearmL => "L Forearm",
            BoneRole.HandL => "L Hand",
            BoneRole.UpperArmR => "R UpperArm",
            BoneRole.ForearmR => "R Forearm",
            BoneRole.HandR => "R Hand",
            BoneRole.ThighL => "L Thigh",
            BoneRole.ShinL => "L Calf",
            BoneRole.FootL => "L Foot",
            BoneRole.ThighR => "R Thigh",
            BoneRole.ShinR => "R Calf",
            _ => "R Foot",
        });
    }

    /// <summary>Politicians: "Character1_Hips/Character1_Spine/.../Character1_Head" below the first child.</summary>
    public static readonly RigNaming Politicians = new("Politicians", ["Character1_Reference"], role => "Character1_" + role switch
    {
        BoneRole.Pelvis => "Hips",
        BoneRole.Spine => "Spine",
        BoneRole.Spine1 => "Spine1",
        BoneRole.Spine2 => "Spine_2",
        BoneRole.Neck => "Neck",
        BoneRole.Head => "Head",
        BoneRole.UpperArmL => "LeftArm",
        BoneRole.ForearmL => "LeftForeArm",
        BoneRole.HandL => "LeftHand",
        BoneRole.UpperArmR => "RightArm",
        BoneRole.ForearmR => "RightForeArm",
        BoneRole.HandR => "RightHand",
        BoneRole.ThighL => "LeftUpLeg",
        BoneRole.ShinL => "LeftLeg",
        BoneRole.FootL => "LeftFoot",
        BoneRole.ThighR => "RightUpLeg",
        BoneRole.ShinR => "RightLeg",
        _ => "RightFoot",
    });

    /// <summary>Stars: an armature of plain names; the game finds their head as the character itself.</summary>
    public static readonly RigNaming Stars = new("Stars", ["Armature"], role => role switch
    {
        BoneRole.Pelvis => "Hips",
        BoneRole.Spine => "Spine",
        BoneRole.Spine1 => "Chest",
        BoneRole.Spine2 => "UpperChest",
        BoneRole.Neck => "Neck",
        BoneRole.Head => "Head",
        BoneRole.UpperArmL => "Arm.L",
        BoneRole.ForearmL => "Forearm.L",
        BoneRole.HandL => "Hand.L",
        BoneRole.UpperArmR => "Arm.R",
        BoneRole.ForearmR => "Forearm.R",
        BoneRole.HandR => "Hand.R",
        BoneRole.ThighL => "Thigh.L",
        BoneRole.ShinL => "Shin.L",
        BoneRole.FootL => "Foot.L",
        BoneRole.ThighR => "Thigh.R",
        BoneRole.ShinR => "Shin.R",
        _ => "Foot.R",
    });

    /// <summary>
    /// The prefix is read and checked only for Toons. A pack other than Toons and Politicians gets
    /// Stars.
    /// </summary>
    public static RigNaming For(OpponentPersona.PackCategory pack, string toonsPrefix) => pack switch
    {
        OpponentPersona.PackCategory.Toons => Toons(toonsPrefix),
        OpponentPersona.PackCategory.Politicians => Politicians,
        _ => Stars,
    };
}
