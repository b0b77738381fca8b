/*
 * Throws opponents as ragdolls in a simulated arena and checks that they fly, hold together and
 * can be stood up again. The Opponent helper builds a persona that is ready to be hit, and Throw
 * switches it from animation to physics and pushes it. RagdollManager turns the parts' bodies and
 * colliders on and off and restores their saved poses, while the persona's Reset brings the whole
 * character back, glasses included. The last test lets a thrown opponent hit a row of spectators.
 */
using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game.Tests.Fight;

public sealed class RagdollTests : CharacterFixture
{
    /// <summary>
    /// Up and away from the player's side, about (0, 0.45, 0.89). It has length 1, so the impulse's
    /// strength comes from the gauge alone.
    /// </summary>
    private static readonly Vector3 ThrowDirection = Vector3.Normalize(new Vector3(0, 0.5f, 1));

    /// <summary>An opponent standing at its place across the table, in an arena with a floor.</summary>
    private (OpponentPersona Persona, RagdollManager Ragdoll) Opponent(string name = "Bibi")
    {
        ArenaBackgrounds.Backyard.Instantiate();
        var container = new GameObject("Level_" + name);
        container.Transform.Position = new Vector3(0, 0, 0.8f);
        // The half turn makes the opponent face -z, towards the player's side, so a throw along +z
        // sends it backwards.
        container.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        var persona = PersonaTemplates.Create(Persona(name)).Instantiate<OpponentPersona>(container.Transform);
        persona.Init();
        persona.Reset();
        Host.Step(5);
        return (persona, persona.Ragdoll!);
    }

    private static void Throw(OpponentPersona persona, float gauge)
    {
        // The order matters. The animator is switched off first so that it stops posing the parts,
        // and the bodies are made dynamic before the push, because a kinematic body does not
        // respond to an impulse. A gauge of 2 gives an impulse of 20.
        persona.Animator!.Enabled = false;
        persona.Ragdoll!.EnableRagdoll();
        persona.Ragdoll.AddForceToRagdoll(ThrowDirection, 10 * gauge, ForceMode.Impulse);
    }

    [Fact]
    public void ResetRbs_MakesEveryPartKinematicWithItsColliderOff_EnableRagdollTheOpposite()
    {
        var (_, ragdoll) = Opponent();
        Assert.Equal(11, ragdoll.RagdollRbs.Count);

        // The ragdoll is enabled first, so the later reset has a real change to undo on each part.
        ragdoll.EnableRagdoll();
        foreach (var rb in ragdoll.RagdollRbs)
        {
            Assert.False(rb.IsKinematic, rb.Name);
            Assert.True(rb.GetComponent<Collider>()!.Enabled, rb.Name);
        }

        ragdoll.ResetRbs();
        foreach (var rb in ragdoll.RagdollRbs)
        {
            Assert.True(rb.IsKinematic, rb.Name);
            Assert.False(rb.GetComponent<Collider>()!.Enabled, rb.Name);
        }
    }

    [Fact]
    public void Impulse_ThrowsThePartsAlongTheDirection_AndTheJointsHoldTheBodyTogether()
    {
        var (persona, ragdoll) = Opponent();
        var pelvis = ragdoll.RagdollRbs[0].Transform;
        var head = persona.GetHead()!;
        var start = pelvis.Position;

        Throw(persona, gauge: 2);
        Host.Step(20);

        Assert.True(pelvis.Position.Z - start.Z > 1f, $"pelvis only reached {pelvis.Position}");
        Assert.True(pelvis.Position.Y > start.Y, "the throw lifts the body");
        // The neck joint holds: the head stays about where the spine puts it.
        Assert.True(Vector3.Distance(pelvis.Position, head.Position) < 0.9f, $"head {head.Position} torn from pelvis {pelvis.Position}");
    }

    [Fact]
    public void Load_RestoresTheSavedPoses_AndResetStandsTheCharacterAgain()
    {
        var (persona, ragdoll) = Opponent("Senator Plume");
        // Init saved the rest pose the rig was built in.
        var saved = BodyLayout.RagdollParts.Select(role => (LocalPosition: BodyLayout.Offset(role), LocalRotation: Quaternion.Identity)).ToArray();
        Throw(persona, gauge: 1.5f);
        Host.Step(90);
        // The pelvis must have moved well away from its saved pose, or Load would have nothing to
        // restore and the checks below would pass idly.
        Assert.True(Vector3.Distance(saved[0].LocalPosition, ragdoll.RagdollRbs[0].Transform.LocalPosition) > 0.5f);

        persona.Animator!.Enabled = false;
        ragdoll.Load();
        // Poses are matched by index, so RagdollRbs has to keep the order of
        // BodyLayout.RagdollParts. No step is run after Load, so neither physics nor animation can
        // alter what it wrote.
        for (int i = 0; i < saved.Length; i++)
        {
            var t = ragdoll.RagdollRbs[i].Transform;
            Assert.True(Vector3.Distance(saved[i].LocalPosition, t.LocalPosition) < 1e-4f, t.Name);
            // The absolute value is needed because a quaternion and its negative describe the same
            // rotation.
            Assert.True(MathF.Abs(Quaternion.Dot(saved[i].LocalRotation, t.LocalRotation)) > 0.9999f, t.Name);
        }

        persona.Reset();
        Host.Step(30);
        Assert.All(ragdoll.RagdollRbs, rb => Assert.True(rb.IsKinematic));
        var pelvis = ragdoll.RagdollRbs[0].Transform.Position;
        // The pelvis is back at hip height and near z = 0.8, where the container was placed.
        Assert.True(MathF.Abs(pelvis.Y - BodyLayout.HipHeight) < 0.05f && MathF.Abs(pelvis.Z - 0.8f) < 0.1f, $"standing pelvis at {pelvis}");
    }

    [Fact]
    public void Glasses_FlyOffAsTheirOwnBody_AndResetPutsThemBackOnTheHead()
    {
        var (persona, _) = Opponent("DJ Kazoo");
        var glasses = persona.GlassesRb!;
        // Taken while the glasses are still on the head; once they are detached, the local
        // position is measured in world space.
        var onHead = glasses.Transform.LocalPosition;
        var head = glasses.Transform.Parent;

        // What the first hit of a level does to them.
        glasses.Transform.SetParent(null);
        // The body has to stop being kinematic before the impulse, or it would stay where it is.
        glasses.IsKinematic = false;
        glasses.AddForce(new Vector3(-1, 1, 3), ForceMode.Impulse);
        Host.Step(30);
        Assert.True(Vector3.Distance(glasses.Transform.Position, head!.Position) > 1f);

        persona.Reset();
        Assert.Same(head, glasses.Transform.Parent);
        Assert.Equal(onHead, glasses.Transform.LocalPosition);
        Assert.True(glasses.IsKinematic);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2.5f)]
    public void ThrownOpponent_KnocksOverSomeOfTheCrowd_AndTheRestKeepStanding(float gauge)
    {
        var (persona, _) = Opponent();
        var crowd = SpectatorTemplates.BuildRow(Personas.Normal.Where(p => p.Name != "Bibi"), new GameObject("Crowd").Transform, ArenaLayout.CrowdZ, ArenaLayout.CrowdSpacing);
        // Both calls are needed: a spectator that has not had its first LoadLevel ignores contacts
        // and could not be knocked over.
        foreach (var s in crowd) { s.Init(); s.LoadLevel(); }
        Host.Step(10);
        Assert.All(crowd, s => Assert.False(s.IsRagdoll));

        Throw(persona, gauge);
        Host.Step(150);

        int fallen = crowd.Count(s => s.IsRagdoll);
        // At least one spectator falls and at least two stay up: in a row of 8, between 1 and 6
        // may fall.
        Assert.InRange(fallen, 1, crowd.Count - 2);
    }
}
