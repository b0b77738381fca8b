using Desktop.Play;
using Desktop.Simulation;

namespace Desktop.Tests.Simulation;

/// <summary>The balance tool's level records on the real scene: purchases are read from the game's state, whoever makes them.</summary>
public sealed class LevelRecorderTests : SceneFixture
{
    [Fact]
    public void Upgrades_bought_before_a_throw_are_recorded_with_their_price_for_that_level()
    {
        // Level index 4 offers the upgrade buttons; 500 coins buy Rock at 50 and again at 75.
        Start(level: 4, coins: 500);
        var recorder = new LevelRecorder(player: 0, seed: 1234, () => Host.Runtime.Clock.UnscaledTime);
        for (int i = 0; i < 2; i++)
        {
            Host.RunUntil(() => Screens.UpgradesOpen && Screens.UpgradeButton(RockPaperScissors.Rock).IsInteractable(), 10);
            Click(Screens.UpgradeButton(RockPaperScissors.Rock));
        }
        // The bot only plays: what is bought here is what the test bought.
        var bot = new Autoplay { _out = TextWriter.Null, _spend = false };
        for (int frame = 0; frame < 60 * 600 && recorder.Records.Count < 2; frame++)
        {
            bot.Tick();
            Host.Step();
        }

        Assert.Equal(2, recorder.Records.Count);
        var (bought, next) = (recorder.Records[0], recorder.Records[1]);
        Assert.Equal((4, LevelRecord.Fight), (bought.Index, bought.Kind));
        // Winning index 4 enters index 5, which raises the life perk by itself: that shows as gained too.
        Assert.Equal(new PerkLevels(2, 0, 0, bought.IsWon ? 1 : 0), bought.Bought);
        Assert.Equal(bought.Bought, bought.Perks);
        Assert.Equal(125, bought.CoinsSpent);
        Assert.Equal(500, bought.CoinsBefore);
        Assert.Equal(500 + bought.CoinsEarned - 125, bought.CoinsAfter);
        Assert.True(bought.Throws > 0);
        Assert.Equal((0, 0, 2), (next.Bought.Moves, next.CoinsSpent, next.Perks.Rock));
        Assert.Equal(Game.CoinCurrency.Value, next.CoinsAfter);
    }
}
