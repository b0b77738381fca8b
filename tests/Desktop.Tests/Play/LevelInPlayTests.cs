using Desktop.Play;

namespace Desktop.Tests.Play;

/// <summary>Which frames count as a level being played, for the window's frame-time figures.</summary>
public sealed class LevelInPlayTests : SceneFixture
{
    [Fact]
    public void A_level_is_in_play_from_its_load_until_its_end_screen_opens_and_again_after_the_next_load()
    {
        Assert.False(GameStart.LevelInPlay());
        Start();
        Assert.True(GameStart.LevelInPlay());
        FightUntilGauge();
        Assert.True(GameStart.LevelInPlay());

        bool inPlayWhenLoaded = false;
        Flow.LevelLoaded += () => inPlayWhenLoaded = GameStart.LevelInPlay();
        StopGaugeAt(50);
        Assert.True(Screens.WinOpen);
        Assert.False(GameStart.LevelInPlay());
        // Through the end screens and the transition the level is over; the next one is in play once loaded.
        int level = Level;
        while (Level == level)
        {
            Host.RunUntil(() => Screens.OpenEndScreenButton != null, 30);
            Assert.False(GameStart.LevelInPlay());
            Click(Screens.OpenEndScreenButton!);
        }
        Host.RunUntil(() => GameStart.LevelInPlay(), 10);
        Assert.True(inPlayWhenLoaded);
        Assert.True(GameStart.LevelInPlay());
    }
}
