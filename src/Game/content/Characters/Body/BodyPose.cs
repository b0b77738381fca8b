using System.Numerics;

/// <summary>
/// One key of a body clip: Euler angles (degrees, about the parent's axes) per bone, the rest pose where none is
/// given, and a shift of the pelvis. Characters face +Z with their right on +X: a negative X angle swings an
/// arm or a leg forward, a positive X angle leans the spine forward or tips the head down.
/// </summary>
public sealed class BodyPose
{
    private readonly Dictionary<BoneRole, Vector3> _angles = new();

    public Vector3 PelvisShift { get; private set; }

    public BodyPose Set(BoneRole role, float x, float y = 0, float z = 0)
    {
        _angles[role] = new Vector3(x, y, z);
        return this;
    }

    public BodyPose Shift(float x, float y, float z)
    {
        PelvisShift = new Vector3(x, y, z);
        return this;
    }

    public Vector3 Angles(BoneRole role) => _angles.TryGetValue(role, out var a) ? a : Vector3.Zero;

    /// <summary>A copy to vary from.</summary>
    public BodyPose With()
    {
        var copy = new BodyPose { PelvisShift = PelvisShift };
        foreach (var (role, a) in _angles) copy._angles[role] = a;
        return copy;
    }
}
