/*
 * Lets the bot play the built scene frame by frame, then compares its printed lines and summary
 * with the live game and the save files. A separate theory checks the bot's choice of move by
 * itself. The seed is set before the scene is built, so the random draws made while building
 * repeat too.
 */
using Desktop.Play;
using Engine;

namespace Desktop.Tests.Play;

/// <summary>The bot plays the real scene through its buttons and the gauge, as the headless program runs it.</summary>
public sealed class AutoplayTests : SceneFixture
{
    [Fact]
    public void Bot_plays_thirty_levels_and_its_summary_matches_the_save_files()
    {
        var output = new StringWriter();
        Rng.Seed(7);
        GameScene.Build();
        var bot = new Autoplay { _levels = 30, _out = output };
        // The limit of 180,000 frames, 3000 seconds at 60 frames a second, turns a stuck bot into
        // a failed assertion instead of an endless loop.
        for (int frame = 0; frame < 60 * 3000 && !bot.Finished; frame++)
        {
            bot.Tick();
            Host.Step();
        }

        Assert.True(bot.Finished, output.ToString());
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(31, lines.Length);
        Assert.Contains("save files match", bot.Summary);
        var saved = Economy.SavedCounters();
        Assert.Equal(Level, saved.Level);
        Assert.Equal(Game.CoinCurrency.Value, saved.Coins);
        Assert.Equal(Game.LeaderboardManager.CrownCurrency.Value, saved.Crowns);
        Assert.Contains(lines, l => l.Contains("bonus", StringComparison.Ordinal));

        // It spends as it goes: upgrades, and hands it then wears, all as the save files hold them.
        var live = Economy.Live(Game);
        // Live reads the running game and Saved reads the files, so equality means that no
        // purchase is still waiting to be written.
        Assert.Equal(live, Economy.Saved());
        Assert.True(live.Rock + live.Paper + live.Scissors >= 10, live.ToString());
        // Hands with AutoUnlock are left out because they come without being bought; counting them
        // would break the match with the bot's " hand " lines below.
        var bought = Game.HandUnlocker.Hands.Where(h => h.IsUnlocked && !h.AutoUnlock).ToList();
        Assert.True(bought.Count >= 2, live.ToString());
        Assert.Contains(Game.HandUnlocker.UsedHand!, bought);
        // The hand shown on the player must carry the same data object as the one the shop marks
        // as used.
        Assert.Same(Game.HandUnlocker.UsedHand, Game.PlayerController.Hand!.GameObject.GetComponent<HandBehavior>()!.Data);
        Assert.Contains(lines, l => l.Contains("upgrade", StringComparison.Ordinal));
        Assert.Equal(bought.Count, lines.Count(l => l.Contains(" hand ", StringComparison.Ordinal)));
        Assert.Contains(live.ToString(), bot.Summary);

        // The check reads the files: one that disagrees is caught.
        var handFile = Talvo.PrototypeTemplate.StoreFile.PathOf("hand_data");
        // Changing the file alone leaves the running game as it was, so the two differ only if
        // Saved really reads from disk.
        File.WriteAllText(handFile, File.ReadAllText(handFile).Replace("\"IsUsed\":true", "\"IsUsed\":false"));
        Assert.NotEqual(live, Economy.Saved());
    }

    /// <summary>
    /// The arguments are the shown chances of rock, paper and scissors, null where none is shown.
    /// The largest is countered: 60 for rock gives Paper, a lone 40 for paper gives Scissors, and
    /// with nothing shown the answer is Rock.
    /// </summary>
    [Theory]
    [InlineData(60, 30, 10, RockPaperScissors.Paper)]
    [InlineData(10, 70, 20, RockPaperScissors.Scissors)]
    [InlineData(10, 20, 70, RockPaperScissors.Rock)]
    [InlineData(null, 40, null, RockPaperScissors.Scissors)]
    [InlineData(null, null, null, RockPaperScissors.Rock)]
    public void Bot_counters_the_most_likely_displayed_move(int? rock, int? paper, int? scissors, RockPaperScissors expected) =>
        Assert.Equal(expected, Autoplay.ChooseMove([rock, paper, scissors]));
}
