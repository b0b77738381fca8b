/*
 * Plays an opponent's entrance frame by frame on the built scene and checks its path, its facing
 * and its walk animation. The first test records a Frame before the first step and after each
 * later one until the moves open, then works out headings and timings from the finished list, at
 * 60 frames to the second. The other two start from a running level: one clicks through to the
 * next opponent, the other loads the same persona again.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Fight;

/// <summary>A new opponent's walk-in on the real scene, as the main camera shows it.</summary>
public sealed class WalkInTests : SceneFixture
{
    /// <summary>
    /// Position and Forward are in world space, while BodyLocal and BodyRotation are relative to
    /// the parent. Having both shows whether the body or its parent did the moving.
    /// </summary>
    private sealed record Frame(Vector3 Position, Vector3 Forward, Vector3 BodyLocal, Quaternion BodyRotation, bool Walking);

    [Theory]
    [InlineData(0)] // a teen girl
    [InlineData(1)] // an elder who stands a little further back
    [InlineData(6)]
    public void A_new_opponent_walks_in_facing_its_way_then_turns_to_face_the_player_and_stops_walking(int level)
    {
        WriteGameStore(level, 0);
        // The stored level and the seed are set before Build, so the scene starts at that level
        // and random draws made during the build repeat from run to run.
        Rng.Seed(1234);
        GameScene.Build();
        var persona = Game.LevelManager.CurrentPersona!;
        var body = persona.Transform;
        var animator = persona.Animator!;
        var frames = new List<Frame>();
        void Record() => frames.Add(new Frame(body.Position, body.Forward, body.LocalPosition, body.LocalRotation, animator.GetBool("Walk")));
        Record();
        // The limit of 600 frames is ten seconds. A walk-in that does not finish then fails at the
        // assertion below and does not hang the run.
        for (int i = 0; i < 600 && !Screens.MovesOpen; i++)
        {
            Host.Step();
            Record();
        }
        Assert.True(Screens.MovesOpen);

        // Only the persona's parent walks and turns: the body stays at rest on it.
        Assert.All(frames, f => Assert.True(f.BodyLocal.Length() < 1e-5f && Quaternion.Dot(f.BodyRotation, Quaternion.Identity) > 0.99999f));

        int moving = 0;
        var start = frames[0].Position;
        for (int i = 1; i < frames.Count; i++)
        {
            var step = frames[i].Position - frames[i - 1].Position;
            // Frames with no real movement are left out, since normalizing a zero step would give
            // NaN and spoil the heading checks.
            if (step.Length() < 1e-5f) continue;
            moving++;
            var heading = Vector3.Normalize(step);
            // A dot product above 0.999 allows a deviation of about 2.5 degrees.
            Assert.True(Vector3.Dot(heading, -Vector3.UnitX) > 0.999f, $"frame {i}: walks along {heading}");
            Assert.True(Vector3.Dot(frames[i].Forward, heading) > 0.999f, $"frame {i}: faces {frames[i].Forward} while walking along {heading}");
            Assert.True(frames[i].Walking, $"frame {i}: moves without walking");
        }
        // About 87 to 93 moving frames. Over the 1.2 units checked below, that is a speed near 0.8
        // units per second.
        Assert.InRange(moving / 60f, 1.45f, 1.55f);
        var end = frames[^1].Position;
        Assert.Equal(1.2f, start.X - end.X, 3);

        // It reaches its place, turns there while still walking, and stops walking once facing the player.
        float zOffset = persona.ZPosOffset;
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 0.8f + zOffset), body.Parent!.LocalPosition) < 1e-4f);
        int arrived = frames.FindIndex(f => Vector3.Distance(f.Position, end) < 1e-5f);
        // From the first frame at the final place on, frames that still have Walk set are the
        // turn, about 27 to 33 of them.
        int turning = frames.Skip(arrived).Count(f => f.Walking);
        Assert.InRange(turning / 60f, 0.45f, 0.55f);
        Assert.False(frames[^1].Walking);
        var towardPlayer = Game.PlayerController.Transform.Position - end;
        // Dropping the height difference compares directions on the ground only.
        towardPlayer.Y = 0;
        Assert.True(Vector3.Dot(body.Forward, Vector3.Normalize(towardPlayer)) > 0.999f, $"faces {body.Forward}");
        Assert.True(ViewCheck.InView(persona.GameObject));
    }

    [Fact]
    public void The_next_opponent_stays_out_of_view_from_its_level_load_until_its_walk_in_starts()
    {
        Start(level: 6);
        var before = Game.LevelManager.CurrentPersona;
        FightUntilGauge();
        StopGaugeAt(50);

        bool loaded = false;
        Flow.LevelLoaded += () => loaded = true;
        // Other end screens can come before the next level, so up to five are clicked, and each
        // wait ends on either the load or a new button.
        for (int i = 0; i < 5 && !loaded; i++)
        {
            Host.RunUntil(() => loaded || Screens.OpenEndScreenButton != null, 30);
            if (!loaded) Click(Screens.OpenEndScreenButton!);
        }
        var persona = Game.LevelManager.CurrentPersona!;
        Assert.NotSame(before, persona);
        var animator = persona.Animator!;

        int hiddenFrames = 0;
        for (int i = 0; i < 300 && !animator.GetBool("Walk"); i++)
        {
            Host.Step();
            if (!loaded) continue;
            // The loop tests Walk before stepping, so the frame in which walking begins is checked
            // as well.
            Assert.False(ViewCheck.InView(persona.GameObject), $"frame {i}: the new opponent shows before its walk-in");
            hiddenFrames++;
        }
        Assert.True(animator.GetBool("Walk"));
        // Without this the test could pass with no frame checked at all.
        Assert.True(hiddenFrames > 0);
        // Shorter than the walk of about 1.5 seconds, so the opponent has to be in view before it
        // arrives.
        Host.RunFor(1.2);
        Assert.True(ViewCheck.InView(persona.GameObject));
    }

    [Fact]
    public void A_retried_level_keeps_the_opponent_in_its_place_facing_the_player_without_walking()
    {
        Start(level: 6);
        var persona = Game.LevelManager.CurrentPersona!;
        var place = persona.Transform.Position;
        // Loading the persona that is already in place is what makes this a retry; the loop below
        // then watches for any walk or shift.
        Game.OpponentBehavior.LoadLevel(persona);
        Game.OpponentBehavior.StartLevel();
        for (int i = 0; i < 10; i++)
        {
            Host.Step();
            Assert.False(persona.Animator!.GetBool("Walk"));
            Assert.True(Vector3.Distance(place, persona.Transform.Position) < 1e-4f);
        }
        Assert.True(Vector3.Dot(persona.Transform.Forward, -Vector3.UnitZ) > 0.999f);
    }
}
