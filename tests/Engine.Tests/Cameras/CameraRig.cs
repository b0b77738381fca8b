/*
 * Sets up the real camera and the virtual cameras for the camera tests, which supply the host and
 * step it.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Rendering;

namespace Engine.Tests.Cameras;

/// <summary>The real camera with its brain, and virtual cameras to switch between.</summary>
internal static class CameraRig
{
    public static CameraBrain Brain(out Camera camera)
    {
        var go = new GameObject("Main Camera") { Tag = "MainCamera" };
        // The camera is added before the brain, so it is already on the object when the brain
        // awakes.
        camera = go.AddComponent<Camera>();
        return go.AddComponent<CameraBrain>();
    }

    public static VirtualCamera Virtual(string name, Vector3 position, float yaw = 0, float fov = 60, bool active = true)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.EulerAngles = new Vector3(0, yaw, 0);
        // Must come before AddComponent: the camera is then not enabled yet, and the test's later
        // SetActive(true) is its first activation.
        if (!active) go.SetActive(false);
        return go.AddComponent<VirtualCamera>(v => v.FieldOfView = fov);
    }

    /// <summary>
    /// Expects unit quaternions, as it does not normalise them. The absolute dot treats q and -q as
    /// equal, so results run from 0 to 180 degrees.
    /// </summary>
    public static float Angle(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * MathUtil.Rad2Deg;
}
