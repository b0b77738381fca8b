/// <summary>The bones every character rig has, whatever its pack calls them.</summary>
public enum BoneRole
{
    Pelvis, Spine, Spine1, Spine2, Neck, Head,
    UpperArmL, ForearmL, HandL, UpperArmR, ForearmR, HandR,
    ThighL, ShinL, FootL, ThighR, ShinR, FootR,
}
