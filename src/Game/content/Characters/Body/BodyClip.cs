using Engine.Animation;

/// <summary>
/// Turns body poses into a clip for one rig naming. A whole-body clip keys every bone's rotation and position,
/// so entering any of its states stands the body up again whatever physics left behind; a partial clip (the
/// strike layer) keys only its bones.
/// </summary>
public static class BodyClip
{
    private static readonly BoneRole[] AllRoles = Enum.GetValues<BoneRole>();

    public static AnimationClip Build(RigNaming naming, string name, bool loop, (float Time, BodyPose Pose)[] keys,
        BoneRole[]? roles = null, (float Time, Action<Animator> Callback)? contact = null)
    {
        var b = AnimationClip.Create(naming.Key + "_" + name).Looping(loop).Smooth();
        var list = roles ?? AllRoles;
        foreach (var role in list)
        {
            var path = naming.PathOf(role);
            var rotations = new (float, System.Numerics.Vector3)[keys.Length];
            for (int i = 0; i < keys.Length; i++) rotations[i] = (keys[i].Time, keys[i].Pose.Angles(role));
            b.Rotation(path, rotations);
            if (roles != null) continue;
            var rest = BodyLayout.Offset(role);
            if (role == BoneRole.Pelvis)
            {
                var positions = new (float, System.Numerics.Vector3)[keys.Length];
                for (int i = 0; i < keys.Length; i++) positions[i] = (keys[i].Time, rest + keys[i].Pose.PelvisShift);
                b.Position(path, positions);
            }
            else b.Position(path, (0f, rest));
        }
        if (contact is { } c) b.Event(c.Time, c.Callback);
        return b.Build();
    }
}
