using System.Numerics;
using Engine.Rendering;

namespace Game.Tests.Fight;

/// <summary>The camera work between levels, on the real scene.</summary>
public sealed class CameraTests : SceneFixture
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_fight_after_a_bonus_level_opens_on_its_fight_camera(bool bonusWon)
    {
        Start(level: 3);
        PlayBonus(win: bonusWon);
        var brain = Game.CameraManager._cameraBrain;
        var fight = Game.CameraManager._virtualCamera;
        var view = Camera.Main!.Transform;
        bool loaded = false;
        Flow.LevelLoaded += () => loaded = true;
        Click(Screens.OpenEndScreenButton!);
        Host.RunUntil(() => loaded, 10);
        Assert.Equal(FlowManager.LevelType.Normal, Flow.CurrentLevelType);

        // From the frame of the load to the first round, the view is the fight camera's, never a blend from the bonus line.
        for (int frame = 0; !Screens.MovesOpen; frame++)
        {
            Assert.Same(fight, brain.ActiveVirtualCamera);
            Assert.False(brain.IsBlending, $"blending {frame} frames after the load");
            Assert.True(Vector3.Distance(fight.Transform.Position, view.Position) < 0.01f, $"the view stood at {view.Position} {frame} frames after the load");
            Assert.True(frame < 600);
            Host.Step();
        }
    }

    [Fact]
    public void Behind_the_bonus_defeat_screen_the_view_only_reels_a_little()
    {
        Start(level: 3);
        PlayBonus(win: false);
        Assert.True(Screens.LoseOpen);
        var view = Camera.Main!.Transform;
        // The stun circles the aim point 0.2 m off the camera's line, 2.65 m ahead: a reel of about 9 degrees across.
        var first = view.Forward;
        float widest = 0;
        for (int frame = 0; frame < 60 * 20; frame++)
        {
            Host.Step();
            float degrees = MathF.Acos(Math.Clamp(Vector3.Dot(first, view.Forward), -1f, 1f)) * 180f / MathF.PI;
            widest = MathF.Max(widest, degrees);
        }
        Assert.True(widest is > 0.5f and < 12f, $"the view turned up to {widest:F1} degrees");
    }
}
