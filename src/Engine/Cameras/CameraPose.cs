using System.Numerics;

namespace Engine.Cameras;

/// <summary>Where a camera is, where it looks and how wide (vertical field of view in degrees).</summary>
public readonly record struct CameraPose(Vector3 Position, Quaternion Rotation, float FieldOfView)
{
    /// <summary>Position and field of view lerp, rotation slerps, by <paramref name="w"/> in [0, 1].</summary>
    public static CameraPose Lerp(in CameraPose a, in CameraPose b, float w) => new(
        Vector3.Lerp(a.Position, b.Position, w),
        Quaternion.Slerp(a.Rotation, b.Rotation, w),
        a.FieldOfView + (b.FieldOfView - a.FieldOfView) * w);
}
