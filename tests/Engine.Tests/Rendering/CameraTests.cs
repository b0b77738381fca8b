/*
 * Checks how a camera maps world points to the viewport under several rotations, and which camera
 * counts as the main one. xUnit makes a new instance of the class for each case, so the headless
 * host exists before the cameras are added and is disposed after the case. Results are read from
 * the camera itself or from the static Camera members.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 90f, 0f)]
    [InlineData(20f, -135f, 0f)]
    [InlineData(0f, 30f, 15f)]
    public void Points_right_of_and_above_the_view_land_right_and_high(float pitch, float yaw, float roll)
    {
        var camera = new GameObject("cam").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(3, 1, -2);
        camera.Transform.EulerAngles = new Vector3(pitch, yaw, roll);
        var t = camera.Transform;
        var ahead = t.Position + t.Forward * 10;

        // A point 10 units along Forward must land in the middle, and Z must give back that
        // distance of 10, whatever the rotation.
        var centre = camera.WorldToViewportPoint(ahead, 9f / 16f);
        var right = camera.WorldToViewportPoint(ahead + t.Right * 2, 9f / 16f);
        var above = camera.WorldToViewportPoint(ahead + t.Up * 2, 9f / 16f);

        Assert.Equal(0.5f, centre.X, 3);
        Assert.Equal(0.5f, centre.Y, 3);
        Assert.Equal(10f, centre.Z, 3);
        Assert.True(right.X > 0.5f, $"right went to {right}");
        Assert.Equal(0.5f, right.Y, 3);
        Assert.True(above.Y > 0.5f, $"above went to {above}");
        Assert.Equal(0.5f, above.X, 3);
    }

    [Fact]
    public void Main_is_the_enabled_camera_tagged_main_of_this_runtime()
    {
        var other = new GameObject("other").AddComponent<Camera>();
        // An enabled camera without the tag is no fallback, even as the only one.
        Assert.Null(Camera.Main);
        var main = new GameObject("main") { Tag = "MainCamera" }.AddComponent<Camera>();
        Assert.Same(main, Camera.Main);
        Assert.Equal(2, Camera.All.Count);

        // Disabling takes the camera out of All as well as Main.
        main.Enabled = false;
        Assert.Null(Camera.Main);
        Assert.Same(other, Assert.Single(Camera.All));
    }
}
