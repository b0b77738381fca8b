/*
 * Checks which arena shows at a level index, what the win screen's level strip makes of it, and
 * how the crowd and sky behave. The tests first call Start with a level, then read the scene
 * through the two manager properties. Arena takes the backgrounds in child order under their
 * manager, so the indices in the theory rows depend on that order.
 */
using Engine;
using Engine.Rendering;

namespace Game.Tests.Fight;

/// <summary>The arenas and the crowd behind the fight, on the real scene.</summary>
public sealed class ArenaTests : SceneFixture
{
    private static BackgroundManager Backgrounds => Game.BackgroundManager!;
    private static SpectatorsManager Spectators => Game.SpectatorsManager!;

    private static BackgroundData Arena(int index) => Backgrounds.Transform.GetChild(index).GameObject.GetComponent<BackgroundData>()!;

    /// <summary>
    /// The rows fit current = level / 5 % 3 in whole numbers and next = (current + 1) % 3: level 14
    /// gives 14 / 5 = 2, and the next wraps to 0.
    /// </summary>
    [Theory]
    [InlineData(4, 0, 1)]   // the last level of the first block already names the next arena
    [InlineData(5, 1, 2)]   // the arena switches with the block
    [InlineData(14, 2, 0)]  // the cycle comes round
    [InlineData(15, 0, 1)]
    public void One_arena_shows_per_block_of_five_levels_and_the_next_one_is_named(int level, int current, int next)
    {
        Start(level: level);
        Assert.Equal(3, Backgrounds.Transform.ChildCount);
        Assert.Same(Arena(current), Backgrounds.GetCurrentBackground());
        Assert.Same(Arena(next), Backgrounds.GetNextBackground());
        for (int i = 0; i < 3; i++) Assert.Equal(i == current, Arena(i).GameObject.ActiveSelf);
        Assert.Equal(Arena(current).SkyColour, Camera.Main!.Background);
        Assert.NotNull(Arena(current).IconSprite);
        Assert.NotSame(Arena(current).IconSprite, Arena(next).IconSprite);
    }

    [Fact]
    public void The_win_screens_level_strip_shows_the_current_and_the_next_arenas_icons()
    {
        Start(level: 4);
        // The strip is read only after the fight is won and the gauge stopped, which brings up the
        // win screen.
        FightUntilGauge();
        StopGaugeAt(50);
        var strip = Ui._winWindow._levelsProgressUi;
        Assert.Same(Arena(0).IconSprite, strip._currentBackgroundImage.Sprite);
        Assert.Same(Arena(1).IconSprite, strip._nextBackgroundImage.Sprite);
    }

    [Fact]
    public void The_spectator_named_like_the_opponent_is_hidden_and_the_others_stand_idling()
    {
        Start(level: 6);
        var opponent = Game.OpponentBehavior.Name;
        var hidden = Spectators.Spectators.Where(s => !s.GameObject.ActiveSelf).ToList();
        // Assert.Single checks the count and returns the spectator. The opponent's name is
        // expected in capitals, hence the conversion of the spectator's.
        Assert.Equal(opponent, Assert.Single(hidden).Name.ToUpperInvariant());
        Assert.All(Spectators.Spectators.Except(hidden), s =>
        {
            Assert.False(s.IsRagdoll);
            Assert.True(s.GetComponent<Engine.Animation.Animator>()!.Enabled);
        });
    }

    [Fact]
    public void A_bonus_level_switches_the_arena_and_the_crowd_off()
    {
        Start(level: 3);
        Assert.Equal(FlowManager.LevelType.KidBonus, Flow.CurrentLevelType);
        Assert.False(Backgrounds.GameObject.ActiveSelf);
        Assert.False(Spectators.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_bonus_level_has_the_same_sky_however_the_player_reached_it()
    {
        // Reached from the gym's last fight...
        Start(level: 7);
        Assert.Equal(Arena(1).SkyColour, Camera.Main!.Background);
        WinLevelAndGoOn();
        Assert.Equal(8, Level);
        Assert.Equal(FlowManager.LevelType.KidBonus, Flow.CurrentLevelType);
        // Kept before Restart, as the camera is looked up again afterwards.
        var played = Camera.Main!.Background;

        // ...and as the first level of a session.
        Restart();
        Assert.Equal(8, Level);
        Assert.Equal(played, Camera.Main!.Background);
    }
}
