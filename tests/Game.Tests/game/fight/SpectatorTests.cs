/*
 * Checks when a spectator falls over and how a level load stands it up again. Init prepares it,
 * but only after LoadLevel does it react to contacts, and each later LoadLevel returns a fallen
 * one to its idle. The tests shoot a ball at it whose name decides whether it counts as a body
 * part. Falling turns the animator and the trigger box off and the ragdoll's bodies on, and the
 * tests look at both sides of that switch.
 */
using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game.Tests.Fight;

public sealed class SpectatorTests : CharacterFixture
{
    /// <summary>
    /// Returns the spectator at z = 3 before Init and LoadLevel, which each test calls itself
    /// because the state between the two is also tested.
    /// </summary>
    private Spectator Spectator()
    {
        ArenaBackgrounds.Gym.Instantiate();
        var go = SpectatorTemplates.Build(Persona("Grumbo"), null);
        go.Transform.Position = new Vector3(0, 0, 3);
        return go.GetComponent<Spectator>()!;
    }

    /// <summary>A dynamic ball named like a body part (or the glasses) flying at chest height into the spectator.</summary>
    private static Rigidbody Projectile(string name)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(0, 1.0f, 1.8f);
        go.AddComponent<SphereCollider>(c => c.Radius = 0.1f);
        var rb = go.AddComponent<Rigidbody>(r => r.UseGravity = false);
        // The ball has 1.2 m to cover to the spectator's position at z = 3, about 0.2 s at this
        // speed. Without gravity it keeps its height on the way.
        rb.Velocity = new Vector3(0, 0, 6);
        return rb;
    }

    [Theory]
    [InlineData("Bi Head", true)]
    [InlineData("Glasses", false)]
    public void FlyingBodyPart_KnocksItOver_FlyingGlassesDoNot(string name, bool falls)
    {
        var spectator = Spectator();
        spectator.Init();
        spectator.LoadLevel();
        Host.Step(10);
        Assert.False(spectator.IsRagdoll);

        Projectile(name);
        Host.Step(40);

        Assert.Equal(falls, spectator.IsRagdoll);
        var ragdoll = spectator.GetComponent<RagdollManager>()!;
        // Bodies and animator must switch together: after a fall the bodies are dynamic and the
        // animator is off, otherwise the bodies stay kinematic and the animator runs.
        Assert.All(ragdoll.RagdollRbs, rb => Assert.Equal(!falls, rb.IsKinematic));
        Assert.Equal(!falls, spectator.GetComponent<Engine.Animation.Animator>()!.Enabled);
    }

    [Fact]
    public void Fallen_ItsStiffLimbsLieOnTheFloor_HandsAndFeetNotThroughIt()
    {
        var spectator = Spectator();
        spectator.Init();
        spectator.LoadLevel();
        Host.Step(10);
        Projectile("Bi Head");
        // The long run lets the body come to rest, so that the heights are measured on the floor
        // and not during the fall.
        Host.Step(480);

        var ragdoll = spectator.GetComponent<RagdollManager>()!;
        Assert.True(spectator.IsRagdoll);
        Assert.Equal(7, ragdoll.RagdollRbs.Count);
        // Forearms and shins have no bodies of their own: the limb's one capsule must reach the hand and the foot.
        foreach (var t in spectator.GameObject.GetComponentsInChildren<Transform>())
            if (t.GameObject.Name.Contains("Hand") || t.GameObject.Name.Contains("Foot"))
                Assert.True(t.Position.Y > -0.03f, $"{t.GameObject.Name} at {t.Position.Y:F3}");
    }

    [Fact]
    public void FullRow_StandsUntouched_WhileNothingFlies()
    {
        ArenaBackgrounds.Stage.Instantiate();
        var row = SpectatorTemplates.BuildRow(Personas.Normal, new GameObject("Crowd").Transform, ArenaLayout.CrowdZ, ArenaLayout.CrowdSpacing);
        // A short or empty row would make the check at the end mean little.
        Assert.True(row.Count >= 8);
        foreach (var s in row) { s.Init(); s.LoadLevel(); }
        Host.Step(180);
        Assert.All(row, s => Assert.False(s.IsRagdoll, s.Name));
    }

    [Fact]
    public void BeforeItsFirstLevelLoad_ItIgnoresContacts_AndALoadStandsItUpWithAFreshIdle()
    {
        var spectator = Spectator();
        spectator.Init();
        Projectile("Bi Pelvis");
        Host.Step(40);
        var ragdoll = spectator.GetComponent<RagdollManager>()!;
        // The same kind of ball knocks the spectator over further down, so here only the missing
        // level load explains why it stays up.
        Assert.All(ragdoll.RagdollRbs, rb => Assert.True(rb.IsKinematic));

        spectator.LoadLevel();
        Projectile("Bi Pelvis");
        Host.Step(40);
        Assert.True(spectator.IsRagdoll);
        Host.Step(60);

        spectator.LoadLevel();
        Host.Step(150); // the idle is chosen within two seconds
        Assert.False(spectator.IsRagdoll);
        Assert.All(ragdoll.RagdollRbs, rb => Assert.True(rb.IsKinematic));
        var animator = spectator.GetComponent<Engine.Animation.Animator>()!;
        string[] idles = ["Idle", "Idle_Cheer", "Idle_Look"];
        // RandomAction is an index into this list, so the order of the names matters: 1 must lead
        // to Idle_Cheer.
        Assert.Equal(idles[animator.GetInteger("RandomAction")], animator.GetNextState(0).Name);
        // Standing again: the whole-body idle put the fallen pelvis back over the feet.
        var pelvis = ragdoll.RagdollRbs[0].Transform.Position;
        Assert.True(MathF.Abs(pelvis.Z - 3) < 0.05f && pelvis.Y > 0.5f, $"pelvis at {pelvis}");
    }

    [Fact]
    public void Fallen_ItsTriggerIsOff_AndStandingUpSwitchesItOnForTheNextThrow()
    {
        var spectator = Spectator();
        spectator.Init();
        spectator.LoadLevel();
        Host.Step(10);
        var trigger = spectator.GetComponent<BoxCollider>()!;
        Assert.True(trigger.IsInWorld);

        Projectile("Bi Head");
        Host.Step(40);
        Assert.True(spectator.IsRagdoll);
        // Its own limbs lie inside the box now: nothing is tested against it while it lies there.
        Assert.False(trigger.IsInWorld);
        Host.Step(60);

        spectator.LoadLevel();
        Host.Step(10);
        Assert.True(trigger.IsInWorld);
        Assert.False(spectator.IsRagdoll);
        // The ray starts 5 m up, right above the spectator, and goes straight down. Triggers have
        // to be included in the query, and the box must be the first thing hit, which shows that
        // physics queries find it again.
        Assert.True(PhysicsWorld.Raycast(new Vector3(0, 5, 3), -Vector3.UnitY, 10, out var hit, queryTriggers: true));
        Assert.Same(trigger, hit.Collider);

        Projectile("Bi Head");
        Host.Step(40);
        Assert.True(spectator.IsRagdoll);
    }
}
