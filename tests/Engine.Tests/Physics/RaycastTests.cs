/*
 * Checks ray queries against a small scene built in the constructor: a floor with its top at y = 0
 * and a trigger box on layer 3 above the origin. Xunit makes a new instance per case, so the
 * objects one case moves don't reach the next. The tests place or move objects, run fixed steps on
 * the host and then cast down from y = 5, so the ray meets poses the world has taken over.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class RaycastTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public RaycastTests()
    {
        PhysicsScene.Floor(0);
        // The box is 1 high around y = 2, so its top is at 2.5 and a ray from y = 5 meets it after
        // 2.5.
        var zone = PhysicsScene.TriggerBox(new Vector3(0, 2, 0), new Vector3(1, 1, 1), "Zone");
        zone.GameObject.Layer = 3;
        _host.StepFixed();
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(10f, PhysicsWorld.AllLayers, false, "Floor", 5f)]
    [InlineData(4f, PhysicsWorld.AllLayers, false, null, 0f)]      // the floor is beyond reach
    [InlineData(10f, PhysicsWorld.AllLayers, true, "Zone", 2.5f)]  // the trigger counts only when asked
    [InlineData(10f, 1 << 3, true, "Zone", 2.5f)]
    [InlineData(10f, ~(1 << 3), true, "Floor", 5f)]                // its layer masked out
    public void Raycast_FindsTheNearestColliderInReach(float reach, int layers, bool triggers, string? expected, float distance)
    {
        // The direction has length 2 on purpose: reach and distance are in world units. If it
        // scaled the ray, reach 4 would get 8 down and find the floor at 5.
        bool found = PhysicsWorld.Raycast(new Vector3(0, 5, 0), new Vector3(0, -2, 0), reach, out var hit, layers, triggers);

        Assert.Equal(expected != null, found);
        if (expected == null) return;
        Assert.Equal(expected, hit.Collider.Name);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(new Vector3(0, 5 - distance, 0), hit.Point);
        Assert.Equal(Vector3.UnitY, hit.Normal);
    }

    [Fact]
    public void Raycast_HitsAMovingBodyWhereItIsNow()
    {
        var ball = PhysicsScene.Ball(new Vector3(3, 1, 0), gravity: false);
        ball.Velocity = new Vector3(0, 0, 2);
        _host.StepFixed(25); // moved one metre along z

        Assert.True(PhysicsWorld.Raycast(new Vector3(3, 5, 1), -Vector3.UnitY, 10, out var hit));
        Assert.Same(ball, hit.Rigidbody);
        // The ball's top is at 1 + 0.25, so 5 - 1.25 = 3.75.
        Assert.Equal(3.75f, hit.Distance, 2);
    }

    [Fact]
    public void StaticCollider_FollowsItsObjectWhenMoved()
    {
        var floor = GameObject.Find("Floor")!;
        floor.Transform.Position += new Vector3(0, 1, 0);
        _host.StepFixed();

        Assert.True(PhysicsWorld.Raycast(new Vector3(3, 5, 0), -Vector3.UnitY, 10, out var hit));
        Assert.Same(floor, hit.Collider.GameObject);
        Assert.Null(hit.Rigidbody);
        // The floor's top went from 0 to 1, leaving 5 - 1.
        Assert.Equal(4f, hit.Distance, 3);
    }
}
