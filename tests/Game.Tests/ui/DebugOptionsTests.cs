/*
 * Drives the debug options by clicking rows of the inspector panel and typing numbers in a running
 * scene, then checks the game's state, its data folder and the log. Row opens the panel and finds
 * an option, PressOption clicks it and EnterNumber types into it; all leave the panel open, so a
 * test that goes on to play closes it first. The tests on Reset compare progress, files and
 * installation id from before and after, and some restart the game to prove that nothing returns
 * from disk.
 */
using System.Globalization;
using Engine.Input;
using Engine.Platform;
using Engine.UI;
using Game.Tests.Support;

namespace Game.Tests.Ui;

/// <summary>The debug options as a tester uses them: through the panel, on the real scene.</summary>
public sealed class DebugOptionsTests : SceneFixture
{
    private static InspectorPanel Panel => InspectorPanel.Current!;

    /// <summary>
    /// Leaves the panel open even when called just to read a value. A missing option fails with its
    /// name in the message instead of a bare null error.
    /// </summary>
    private static InspectorRow Row(string member)
    {
        Panel.Open();
        return Panel.RowOf(DebugOptions.Current, member) ?? throw new InvalidOperationException(member + " is not in the panel");
    }

    private void PressOption(string member) => Click(Row(member).Rect);

    /// <summary>
    /// The click selects the row, the text arrives in one frame and Enter goes down in the next.
    /// Enter is released without a step, so the game meets the release in the next frame the caller
    /// runs.
    /// </summary>
    private void EnterNumber(string member, int value)
    {
        PressOption(member);
        Host.Input.Type(value.ToString(CultureInfo.InvariantCulture));
        Host.Step();
        Host.Input.SetKey(Key.Enter, true);
        Host.Step();
        Host.Input.SetKey(Key.Enter, false);
    }

    /// <summary>
    /// Press and release get a step each, so the game sees them in different frames.
    /// </summary>
    private void Click(RectTransform rect)
    {
        var at = rect.GetScreenCenter();
        Host.Input.PressPrimary(at);
        Host.Step();
        Host.Input.ReleasePrimary(at);
        Host.Step();
    }

    /// <summary>The panel covers the left of the screen, and the move buttons with it: play with it closed.</summary>
    private void ClosePanel() => Panel.Close();

    [Fact]
    public void The_options_are_listed_in_order_under_their_categories_showing_what_was_entered()
    {
        Start(level: 2);
        Panel.Open();
        var rows = Panel.Rows.Where(r => r.Container == DebugOptions.Current)
            .Select(r => $"{r.Member.Category}/{r.Member.Name}/{r.Member.Kind}={r.ShownValue}");
        Assert.Equal(new[]
        {
            "Global/Reset/Button=Reset",
            "Tweak/HasEmojis/Toggle=OFF",
            "Tweak/UseEndGauge/Toggle=OFF", // what was entered, though the flag itself starts true
            "Flow/WinGame/Button=WinGame",
            "Flow/LoseGame/Button=LoseGame",
            "Flow/WinRound/Button=WinRound",
            "Flow/LoseRound/Button=LoseRound",
            "Flow/DrawRound/Button=DrawRound",
            "Resources/CurrencyCoins/Number=0",
            InspectorPanel.DefaultCategory + "/Crowns/Number=0",
            "Data/Level/Number=0",
        }, rows);
        Assert.True(Game.UaTweakables.UseEndGauge);

        PressOption("HasEmojis");
        // The row goes from OFF to ON while the flag is true already, so this press leaves the
        // flag as it was. The next one turns the row OFF and only then makes the flag false.
        PressOption("UseEndGauge");
        Assert.True(Game.UaTweakables.UseEmojis);
        Assert.True(Game.UaTweakables.UseEndGauge);
        PressOption("UseEndGauge");
        Assert.False(Game.UaTweakables.UseEndGauge);
        Assert.Equal("OFF", Row("UseEndGauge").ShownValue);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(10, 9)]
    public void Level_is_counted_from_one_and_loads_that_level(int typed, int index)
    {
        Start(level: 4);
        int loads = 0;
        // Subscribed after Start, so the load that starts the scene is not counted and the single
        // load must come from the typed number.
        Flow.LevelLoaded += () => loads++;
        EnterNumber("Level", typed);
        // The typed number is one above the stored index: 10 loads index 9, and winning that level
        // moves on to index 10.
        Assert.Equal(index, Level);
        Assert.Equal(1, loads);
        Assert.Equal(typed.ToString(CultureInfo.InvariantCulture), Row("Level").ShownValue);
        ClosePanel();
        WinLevelAndGoOn();
        Assert.Equal(index + 1, Level);
    }

    [Fact]
    public void Round_buttons_force_a_won_and_a_drawn_throw_after_index_one()
    {
        Start(level: 2);
        for (int round = 0; round < 3; round++)
        {
            WaitForMoves();
            // Read again each round, because the previous round's win lowered the opponent's life.
            // The draw must change neither value, so the same pair serves as the baseline for the
            // win that follows.
            int opponent = FightManager.GetOpponentLife(), player = FightManager.GetPlayerLife();
            PressOption("DrawRound");
            Host.RunFor(1);
            Assert.Equal((opponent, player), (FightManager.GetOpponentLife(), FightManager.GetPlayerLife()));

            WaitForMoves();
            PressOption("WinRound");
            Host.RunFor(1);
            Assert.True(FightManager.GetOpponentLife() < opponent, $"round {round}: the opponent was not hit");
            Assert.Equal(player, FightManager.GetPlayerLife());
        }
    }

    [Fact]
    public void Coins_and_crowns_are_set_and_the_coin_counter_shows_them_at_once()
    {
        Start(level: 2, coins: 30);
        EnterNumber("CurrencyCoins", 500);
        Assert.Equal(500, Game.CoinCurrency.Value);
        // No further frame runs between the entry and this read, so the counter must already hold
        // the full amount.
        Assert.Equal("500", Ui._currencyWindow._currencyUI._text.Value);
        EnterNumber("Crowns", 42);
        Assert.Equal(42, Game.LeaderboardManager.CrownCurrency.Value);
    }

    [Fact]
    public void Level_buttons_end_the_level_won_or_lost()
    {
        Start(level: 2);
        PressOption("WinGame");
        Host.RunUntil(() => Screens.WinOpen, 5);
        ClosePanel();
        PressEndScreensUntilNextLevel();
        Assert.Equal(3, Level);

        // One win took the level from 2 to 3. The loss must open its own screen and leave the
        // level at 3.
        PressOption("LoseGame");
        Host.RunUntil(() => Screens.LoseOpen, 5);
        Assert.Equal(3, Level);
    }

    [Fact]
    public void A_press_on_the_panel_does_not_stop_the_end_gauge()
    {
        Start(level: 2);
        FightUntilGauge();
        // The gauge waits for a press, so this click has to work the toggle without also counting
        // as the press that stops the gauge.
        PressOption("HasEmojis");
        Host.RunFor(0.5);
        Assert.True(Game.EndOfLevelManager.WaitingForInput);
        Assert.True(Game.UaTweakables.UseEmojis);

        // A point 10 in from the right edge is clear of the panel, which covers the left. The same
        // kind of press does stop the gauge here, which shows that the panel held the earlier one
        // back.
        var beside = new System.Numerics.Vector2(Host.Runtime.Platform.ScreenWidth - 10, 10);
        Host.Input.PressPrimary(beside);
        Host.Step();
        Host.Input.ReleasePrimary(beside);
        Host.Step();
        Assert.False(Game.EndOfLevelManager.WaitingForInput);
    }

    /// <summary>What a player can tell of their progress, the unlocking choices (drawn at random) left aside.</summary>
    private sealed record Progress(int Level, int Coins, int Crowns, int UpgradeOffer, int Life, string UsedHand, string Hands, string Opponents, float Unlocking);

    /// <summary>
    /// Progress is a record and compares by value, so one assertion can match two snapshots. Names
    /// are joined into strings because a list inside a record would compare by reference. Unlock
    /// progress is summed, so it does not matter which hand or opponent holds it. A preference that
    /// was not stored reads as -1, and no hand in use as an empty name.
    /// </summary>
    private static Progress ReadProgress() => new(
        Level, Game.CoinCurrency.Value, Game.LeaderboardManager.CrownCurrency.Value,
        Preferences.GetInt(RPSUiWindow.FirstUpgradePlayerPref, -1), Game.PlayerController.LifeValue,
        Game.HandUnlocker.UsedHand?.HandName ?? "",
        string.Join(",", Game.HandUnlocker.Hands.Where(h => h.IsUnlocked).Select(h => h.HandName)),
        string.Join(",", Game.OpponentUnlocker.FamousOpponents.Where(o => o.IsUnlocked).Select(o => o.FamousOpponentName)),
        Game.HandUnlocker.Hands.Sum(h => h.UnlockProgress) + Game.OpponentUnlocker.FamousOpponents.Sum(o => o.UnlockProgress));

    /// <summary>
    /// Directory listings come in no promised order, so the names are sorted ordinally to make two
    /// of them comparable. Entries that the reset does not claim as the game's are left out.
    /// </summary>
    private string[] GameFilesNow() =>
        Directory.GetFileSystemEntries(DataFolder).Select(Path.GetFileName).Where(n => DebugOptions.GameFiles.Owns(n!)).Order(StringComparer.Ordinal).ToArray()!;

    /// <summary>
    /// Reads the file at each call and shows its raw bytes as hex, so ids can be compared without
    /// knowing their format. It throws if the file is missing.
    /// </summary>
    private string InstallationId => Convert.ToHexString(File.ReadAllBytes(Path.Combine(DataFolder, "game_event_iid.dat")));

    [Fact]
    public void Reset_brings_back_every_first_launch_state_and_the_options_outlive_it()
    {
        Start();
        var firstLaunch = ReadProgress();
        var firstFiles = GameFilesNow();
        var firstId = InstallationId;

        WinLevelAndGoOn();
        WinLevelAndGoOn();
        EnterNumber("Level", 6);
        EnterNumber("CurrencyCoins", 5000);
        EnterNumber("Crowns", 77);
        Game.HandUnlocker.UnlockHand();
        Game.OpponentUnlocker.UnlockOpponent();
        Game.OpponentUnlocker.OnEndScreenButton();
        Game.DataManager.SaveData();
        ClosePanel();
        WinLevelAndGoOn();
        var played = ReadProgress();
        // Guards the test itself: had play changed nothing, the equality after the reset would
        // prove nothing.
        Assert.NotEqual(firstLaunch, played);
        Assert.Equal(1, played.UpgradeOffer);
        var options = DebugOptions.Current;

        PressOption("Reset");
        ClosePanel();
        WaitForMoves();
        Assert.Equal(firstLaunch, ReadProgress());
        Assert.Equal(firstFiles, GameFilesNow());
        Assert.NotEqual(firstId, InstallationId); // a new installation
        // The options object lives on through the reset with the numbers typed into it, so the row
        // still shows 5000 although the coins are back at their first value.
        Assert.Same(options, DebugOptions.Current);
        Assert.Equal("5000", Row("CurrencyCoins").ShownValue);
        ClosePanel();

        // Nothing of the wiped game comes back later: not at the next save, nor at the next start.
        WinLevelAndGoOn();
        // Taken after the reset, so the comparison at the end proves that the new id was kept on
        // disk across the restart.
        var resetId = InstallationId;
        Restart();
        var later = ReadProgress();
        Assert.Equal((1, firstLaunch.Hands, firstLaunch.Opponents, firstLaunch.UpgradeOffer), (later.Level, later.Hands, later.Opponents, later.UpgradeOffer));
        // The level won since the reset may have paid something, so coins and crowns are not
        // compared with their first values but must stay below the wiped 5000 and 77.
        Assert.True(later.Coins < 5000 && later.Crowns < 77, later.ToString());
        Assert.Equal(resetId, InstallationId);
    }

    [Fact]
    public void Reset_deletes_only_the_game_files_and_leaves_every_other_file_in_the_folder()
    {
        // Several names are near misses of those the reset removes: another extension, an extra
        // suffix, a "bad-" suffix without digits, a store's name inside a subfolder. The contents
        // are compared later, so a file that was overwritten shows up as well as one that was
        // deleted.
        var foreign = new Dictionary<string, string>
        {
            ["notes.txt"] = "mine",
            ["game_data.json"] = "{\"mine\":1}",
            ["game_data.data.old"] = "kept by hand",
            ["settings.json"] = "{}",
            ["game_data.data.bad-photos"] = "not a set-aside copy",
            ["photos/cat.txt"] = "meow",
            ["photos/game_data.data"] = "{}",
            // A folder is never the game's, even where its backup would go.
            ["upgrade_data.data.bak/inside.txt"] = "x",
        };
        Directory.CreateDirectory(Path.Combine(DataFolder, "photos"));
        Directory.CreateDirectory(Path.Combine(DataFolder, "upgrade_data.data.bak"));
        foreach (var (name, content) in foreign) File.WriteAllText(Path.Combine(DataFolder, name), content);
        // Side files that the reset must recognise: a backup, a set-aside copy with digits in its
        // suffix and two temporary files. They are written before Start, so the game launches with
        // them in place.
        string[] stale = ["game_data.data.bak", "hand_data.data.bad-20260101000000000", "event-storage-path-4.dat.tmp", "preferences.json.tmp"];
        foreach (var name in stale) File.WriteAllText(Path.Combine(DataFolder, name), "{}");
        Start(level: 3, coins: 10);
        var before = InstallationId;

        PressOption("Reset");
        Assert.All(foreign, f => Assert.Equal(f.Value, File.ReadAllText(Path.Combine(DataFolder, f.Key))));
        Assert.All(stale, s => Assert.False(File.Exists(Path.Combine(DataFolder, s)), s));
        // Reading the id straight after the press also proves that a new id file exists already,
        // since a missing one would throw.
        Assert.NotEqual(before, InstallationId);
        Assert.Contains(Logged, l => l.Contains("Reset deleted") && l.Contains("nothing else there was touched"));
        ClosePanel();
        WaitForMoves();
        Assert.Equal(0, Level);
    }

    /// <summary>Saves the game store every frame, as the old scene may still do in the frame of a reset (a level transition).</summary>
    private sealed class SavesEveryFrame : Engine.Component
    {
        protected override void Update() => GameManager.Instance.DataManager.SaveData();
    }

    [Fact]
    public void What_the_old_scene_saves_in_the_frame_of_the_reset_does_not_come_back()
    {
        Start(level: 6, coins: 900);
        // The component saves during the frame in which Reset is pressed. If such a save landed
        // after the files were deleted and were kept, level 6 and 900 coins would be back on disk.
        new Engine.GameObject("late saver").AddComponent<SavesEveryFrame>();
        PressOption("Reset");
        ClosePanel();
        WaitForMoves();
        Assert.Equal((0, 0), (Level, Game.CoinCurrency.Value));
        // The check above covers the running game; after a restart the same values must come from
        // what is on disk.
        Restart();
        Assert.Equal((0, 0), (Level, Game.CoinCurrency.Value));
    }

    [ImmutableFileFact]
    public void A_file_reset_cannot_delete_is_reported_and_the_rest_still_goes()
    {
        Start(level: 3, coins: 10);
        var stuck = Path.Combine(DataFolder, "game_event_iid.dat");
        File.WriteAllText(Path.Combine(DataFolder, "opponent_data.data.tmp"), "{}");
        // Set after Start, so the game could write its id file normally and the deletion is what
        // fails.
        ImmutableFile.Set(stuck, true);
        try
        {
            PressOption("Reset");
            Assert.True(File.Exists(stuck));
            // One failed deletion must not stop the others, so both the temporary file planted
            // above and the main store have to be gone.
            Assert.False(File.Exists(Path.Combine(DataFolder, "opponent_data.data.tmp")));
            Assert.False(File.Exists(Path.Combine(DataFolder, "game_data.data")));
            Assert.Contains(Logged, l => l.Contains("Reset could not delete " + stuck));
            Assert.Contains(Logged, l => l.Contains("still there: game_event_iid.dat."));
            ClosePanel();
            WaitForMoves();
            Assert.Equal((0, 0), (Level, Game.CoinCurrency.Value));
        }
        finally
        {
            // Runs even when an assertion fails, as the file would otherwise stay undeletable
            // after the test.
            ImmutableFile.Set(stuck, false);
        }
    }

    [Fact]
    public void Every_file_the_game_writes_while_played_is_one_reset_knows()
    {
        // Three wins from level 4 bring up the upgrades screen, and 5000 coins leave enough to buy
        // there, so what a purchase saves is among the files checked.
        Start(level: 4, coins: 5000);
        for (int i = 0; i < 3; i++) WinLevelAndGoOn();
        Host.RunFor(0.5);
        Assert.True(Screens.UpgradesOpen);
        Click(Screens.UpgradeButton(RockPaperScissors.Rock));
        Restart();
        var written = Directory.GetFileSystemEntries(DataFolder).Select(Path.GetFileName).ToArray();
        // The two checks work in opposite directions. An entry in the folder that the reset does
        // not own fails the first, which catches a new store missing from its list; a listed store
        // that was not written as its name plus ".data" fails the second.
        Assert.All(written, n => Assert.True(DebugOptions.GameFiles.Owns(n!), n + " is not in the reset's list"));
        Assert.All(DebugOptions.GameFiles.Stores, s => Assert.Contains(s + ".data", written));
    }
}
