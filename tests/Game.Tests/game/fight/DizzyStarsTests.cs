using System.Numerics;
using Engine;
using Engine.Effects;

namespace Game.Tests.Fight;

/// <summary>The stars over a beaten opponent's head, on the real scene.</summary>
public sealed class DizzyStarsTests : SceneFixture
{
    [Theory]
    [InlineData(5)] // a politician
    [InlineData(6)] // a star, whose head is its persona's own object
    [InlineData(4)] // a toon
    [InlineData(7)] // the next level is a bonus level
    public void Stars_play_over_the_head_from_the_knockout_to_the_next_level_load(int level)
    {
        Start(level: level);
        var persona = Game.LevelManager.CurrentPersona!;
        var head = persona.GetHead()!;
        var stars = Stars(head);
        Assert.NotNull(stars);
        Assert.True(Vector3.Distance(new Vector3(-0.25f, 0f, 0f), stars.Transform.LocalPosition) < 1e-5f);
        Assert.True(Quaternion.Dot(MathUtil.Euler(0f, 90f, 0f), stars.Transform.LocalRotation) > 0.99999f);

        for (int i = 0; i < 40 && !Game.EndOfLevelManager.WaitingForInput; i++)
        {
            Host.RunUntil(() => Screens.MovesOpen || Game.EndOfLevelManager.WaitingForInput, 20);
            if (Game.EndOfLevelManager.WaitingForInput) break;
            Assert.False(stars.IsPlaying);
            Assert.Equal(0, stars.ParticleCount);
            Press(Against(true));
        }
        Assert.True(Game.EndOfLevelManager.WaitingForInput);
        Host.RunFor(0.8);
        Assert.True(stars.IsPlaying);
        AssertOverTheHead(persona, stars);

        // The final punch throws the body away, stars and all, until the level changes.
        StopGaugeAt(50);
        Assert.True(stars.IsPlaying);
        bool loaded = false;
        int left = -1;
        bool playing = true;
        Flow.LevelLoaded += () => { loaded = true; left = stars.ParticleCount; playing = stars.IsPlaying; };
        for (int i = 0; i < 5 && !loaded; i++)
        {
            Host.RunUntil(() => loaded || Screens.OpenEndScreenButton != null, 30);
            if (!loaded) Click(Screens.OpenEndScreenButton!);
        }
        Assert.True(loaded);
        Assert.Equal(0, left);
        Assert.False(playing);
        if (Flow.CurrentLevelType == FlowManager.LevelType.KidBonus) return;
        var next = Game.LevelManager.CurrentPersona!;
        Assert.NotSame(persona, next);
        Assert.Same(stars, Stars(next.GetHead()!));
    }

    private static ParticleEmitter? Stars(Transform head)
    {
        for (int i = 0; i < head.ChildCount; i++)
            if (head.GetChild(i).GameObject.GetComponent<ParticleEmitter>() is { } emitter) return emitter;
        return null;
    }

    // On average in the top quarter of the head or above it, and not further out to a side than the head is wide.
    private static void AssertOverTheHead(OpponentPersona persona, ParticleEmitter stars)
    {
        Assert.True(stars.ParticleCount >= 5, $"{stars.ParticleCount} stars");
        var sum = Vector3.Zero;
        foreach (var p in stars.Particles) sum += stars.WorldPosition(p);
        var mean = sum / stars.ParticleCount;
        var head = persona.HeadRenderer!.Transform;
        var centre = head.Position;
        float width = head.LossyScale.X;
        var crown = head.TransformPoint(new Vector3(0f, 0.5f, 0f));
        Assert.True(mean.Y > centre.Y + 0.75f * (crown.Y - centre.Y), $"stars at {mean}, crown at {crown}");
        Assert.True(new Vector2(mean.X - centre.X, mean.Z - centre.Z).Length() < width, $"stars at {mean}, head at {centre}");
    }
}
