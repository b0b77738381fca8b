/*
 * Checks when trigger contacts begin and end, and who is told. Colliders are dropped, moved,
 * disabled or put to sleep around a trigger box, the host runs fixed steps, and a TriggerLog on
 * the object collects lines such as "enter Ball" and "exit Ball". Comparing the full list shows
 * missing calls as well as repeated ones. The log has to be added before the steps in which the
 * contact begins, and a change to an object counts from the next step on.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class TriggerTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void FallingBodyThroughTrigger_BeginsOnceOnBothSides_ThenEndsOnce()
    {
        var spectator = PhysicsScene.TriggerBox(new Vector3(0, 2, 0), new Vector3(1, 0.5f, 1), "Spectator");
        // Two logs on one object: both components must get the calls, not just the first found.
        var onSpectator = new[] { spectator.GameObject.AddComponent<TriggerLog>(), spectator.GameObject.AddComponent<TriggerLog>() };
        var part = PhysicsScene.Ball(new Vector3(0, 3, 0), radius: 0.1f, name: "Pelvis");
        var onPart = part.GameObject.AddComponent<TriggerLog>();

        // 1.2 s of fall, about 7 m: enough to enter the box between 2.25 and 1.75 and leave it
        // below.
        _host.StepFixed(60);

        // A trigger does not stop the body.
        Assert.True(part.Transform.Position.Y < 1, $"stopped at {part.Transform.Position}");
        foreach (var log in onSpectator) Assert.Equal(new[] { "enter Pelvis", "exit Pelvis" }, log.Calls);
        Assert.Equal(new[] { "enter Spectator", "exit Spectator" }, onPart.Calls);
    }

    [Theory]
    [InlineData("static")]
    [InlineData("kinematic")]
    [InlineData("sleeping")]
    public void KinematicTrigger_MovedOntoAnotherCollider_Reports(string otherKind)
    {
        var other = new GameObject("Other");
        other.Transform.Position = new Vector3(3, 1, 0);
        other.AddComponent<SphereCollider>(s => s.Radius = 0.3f);
        if (otherKind != "static")
        {
            // Dynamic in the "sleeping" case, static when no body is added at all. The three kinds
            // matter because none of them moves by itself, so the trigger's motion alone has to
            // bring the pair up.
            var rb = other.AddComponent<Rigidbody>(r => r.IsKinematic = otherKind == "kinematic");
            if (otherKind == "sleeping")
            {
                rb.UseGravity = false;
                rb.Sleep();
            }
        }
        var trigger = PhysicsScene.TriggerBox(new Vector3(0, 1, 0), new Vector3(0.5f, 0.5f, 0.5f));
        var log = trigger.GameObject.AddComponent<TriggerLog>();
        _host.StepFixed(3);
        // The trigger is still 3 m away, so a call here would be a false contact.
        Assert.Empty(log.Calls);

        for (int i = 0; i < 30; i++)
        {
            // 30 moves of 0.2 carry the trigger from x = 0 to 6, past the sphere at 3. They
            // overlap while the centres are less than 0.25 + 0.3 = 0.55 apart, from x = 2.6 to
            // 3.4, so the moves are small enough not to jump over it.
            trigger.Transform.Position += new Vector3(0.2f, 0, 0);
            _host.StepFixed();
        }

        Assert.Equal(new[] { "enter Other", "exit Other" }, log.Calls);
    }

    [Fact]
    public void DisabledCollider_ReportsNothing()
    {
        var spectator = PhysicsScene.TriggerBox(new Vector3(0, 2, 0), new Vector3(1, 0.5f, 1));
        var trigger = spectator.GetComponent<BoxCollider>()!;
        // Disabled before the first step, so no contact can have begun.
        trigger.Enabled = false;
        var log = spectator.GameObject.AddComponent<TriggerLog>();
        var ball = PhysicsScene.Ball(new Vector3(0, 3, 0), radius: 0.1f);
        var ballLog = ball.GameObject.AddComponent<TriggerLog>();

        _host.StepFixed(60);

        Assert.Empty(log.Calls);
        Assert.Empty(ballLog.Calls);
        // The silence comes from the collider being out of the world, not from the ball missing
        // it.
        Assert.False(trigger.IsInWorld);
    }

    [Fact]
    public void DisablingAColliderInsideATrigger_EndsTheContactOnce()
    {
        var zone = PhysicsScene.TriggerBox(new Vector3(0, 1, 0), new Vector3(2, 2, 2), "Zone");
        var log = zone.GameObject.AddComponent<TriggerLog>();
        var ball = PhysicsScene.Ball(new Vector3(0, 1, 0), gravity: false);
        _host.StepFixed(2);
        Assert.Equal(new[] { "enter Ball" }, log.Calls);

        // Nothing moves apart here; the contact has to end because the collider leaves the world.
        ball.GetComponent<SphereCollider>()!.Enabled = false;
        // Further steps would show a second exit.
        _host.StepFixed(3);

        Assert.Equal(new[] { "enter Ball", "exit Ball" }, log.Calls);
    }

    [Fact]
    public void TriggerHandler_MayTurnItsBodyDynamic_LikeAFallingSpectator()
    {
        PhysicsScene.Floor();
        var spectator = PhysicsScene.TriggerBox(new Vector3(0, 1, 0), new Vector3(0.6f, 1.8f, 0.6f), "Spectator");
        var fall = spectator.GameObject.AddComponent<FallOnHit>();
        // It meets the box when its centre is at x = -0.45, after 1.55 m or about 13 steps. The
        // other 27 give the spectator time to move.
        var thrown = PhysicsScene.Ball(new Vector3(-2, 1.2f, 0), radius: 0.15f, gravity: false, name: "Head");
        thrown.Velocity = new Vector3(6, 0, 0);

        _host.StepFixed(40);

        // After the hit the box is solid, so touching the ball again or landing on the floor must
        // not count.
        Assert.Equal(1, fall.Hits);
        Assert.False(spectator.IsKinematic);
        Assert.True(Vector3.Distance(spectator.Transform.Position, new Vector3(0, 1, 0)) > 0.05f, $"spectator still at {spectator.Transform.Position}");
    }

    [Fact]
    public void IgnoredLayers_NeitherCollideNorReport()
    {
        PhysicsScene.Floor();
        var zone = PhysicsScene.TriggerBox(new Vector3(0, 1, 0), new Vector3(2, 0.2f, 2), "Zone");
        var log = zone.GameObject.AddComponent<TriggerLog>();
        var ball = PhysicsScene.Ball(new Vector3(0, 2, 0));
        ball.GameObject.Layer = 8;
        // The ball alone is on layer 8; floor and zone stay on layer 0. The question below asks
        // with the layers swapped, as the rule holds for the pair in either order.
        PhysicsWorld.IgnoreLayerCollision(8, 0);
        Assert.True(PhysicsWorld.GetIgnoreLayerCollision(0, 8));

        _host.StepFixed(50);

        Assert.Empty(log.Calls);
        // One second of fall from y = 2 ends near -3, which is possible only if the floor let it
        // through.
        Assert.True(ball.Transform.Position.Y < -1, $"ball at {ball.Transform.Position}");
    }

    /// <summary>A spectator: the first thing that flies into it knocks it over.</summary>
    private sealed class FallOnHit : Component
    {
        public int Hits;

        protected internal override void OnTriggerEnter(Collider other)
        {
            Hits++;
            var rb = GetComponent<Rigidbody>()!;
            // Runs inside the world's own callback, so the body changes its kind while contacts
            // are being reported. Solid from the next line on, the box can then be pushed and can
            // land.
            rb.IsKinematic = false;
            GetComponent<BoxCollider>()!.IsTrigger = false;
        }
    }

    [Theory]
    [InlineData(false)] // the static trigger appears around the sleeping body
    [InlineData(true)]  // it is moved onto it between steps
    public void StaticTrigger_AndSleepingBody_StayInContactWhileNeitherMoves_ThenPart(bool moveOnto)
    {
        var ball = PhysicsScene.Ball(new Vector3(0, 1, 0), gravity: false);
        ball.Sleep();
        _host.StepFixed(3);
        var zone = new GameObject("Zone");
        // At x = 5 the zone is clear of the ball; at 0 it encloses it from the start.
        zone.Transform.Position = moveOnto ? new Vector3(5, 1, 0) : new Vector3(0, 1, 0);
        zone.AddComponent<BoxCollider>(b =>
        {
            b.Size = Vector3.One;
            b.IsTrigger = true;
        });
        var log = zone.AddComponent<TriggerLog>();
        _host.StepFixed(3);
        if (moveOnto)
        {
            Assert.Empty(log.Calls);
            zone.Transform.Position = new Vector3(0, 1, 0);
        }

        // With both at rest there is no motion to refresh the contact. It must neither be dropped,
        // which would log an exit, nor begin again.
        _host.StepFixed(20);
        // A trigger reports the body without waking it.
        Assert.True(ball.IsSleeping);
        Assert.Equal(new[] { "enter Ball" }, log.Calls);

        zone.Transform.Position = new Vector3(5, 1, 0);
        // One step is enough for the exit, though the ball is still asleep.
        _host.StepFixed();
        Assert.Equal(new[] { "enter Ball", "exit Ball" }, log.Calls);
    }
}
