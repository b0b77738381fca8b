/*
 * Checks the rival leaderboard, the parsing of its name list and the rule of a single GameManager.
 * The board builds its rows from the name database when PopulateLeaderboard runs, so UseNames
 * replaces the names first and populates afterwards. The player is not one of the rows:
 * PlayerPlace sorts them and works out the position from the crown currency, which grows by five
 * with each won level.
 */
using Engine;

namespace Game.Tests.Progression;

public sealed class LeaderboardTests : LogicFixture
{
    private LeaderboardManager Board => Game.LeaderboardManager;

    private void UseNames(params string[] names)
    {
        Board._nameDatabase.FakeNames = names;
        Board.PopulateLeaderboard();
    }

    private static string[] Names(int n) => Enumerable.Range(1, n).Select(i => "Rival" + i).ToArray();

    /// <summary>The player's 1-based place on the sorted board with the current crowns.</summary>
    private int PlayerPlace()
    {
        // Sorting works on a new array, so the order of the board's own list stays as it was.
        var rows = Board.LeaderboardItems.ToArray();
        LeaderboardRanking.SortByScore(rows);
        return LeaderboardRanking.PlayerIndex(rows, Board.CrownCurrency.Value) + 1;
    }

    public LeaderboardTests() => StartGame();

    [Fact]
    public void Rows_climb_in_steps_of_two_and_the_last_four_have_no_crowns()
    {
        UseNames("Ann", "Bob", "Cid", "Dan", "Eve");
        var rows = Board.LeaderboardItems.Select(r => $"{r.Name} {r.Score}");
        // Five names make ten rows, so the list is used twice. The first 2N - 4 = 6 rows score 2
        // to 12, and the remaining four score 0.
        Assert.Equal(["Ann 2", "Bob 4", "Cid 6", "Dan 8", "Eve 10", "Ann 12", "Bob 0", "Cid 0", "Dan 0", "Eve 0"], rows);
    }

    [Theory]
    [InlineData(0, 37)]  // a fresh install: just above the four rivals without crowns, 2N - 3
    [InlineData(3, 30)]  // after winning level index 2: 15 crowns, just below the rival with 16
    [InlineData(6, 22)]  // level index 5: 30 crowns, level with the rival on 30 and above it
    [InlineData(9, 15)]  // level index 8: 45 crowns
    [InlineData(35, 1)]  // 175 crowns, more than the top rival's 4N - 8 = 72
    public void The_player_climbs_the_board_with_each_win(int wins, int place)
    {
        UseNames(Names(20));
        for (int i = 0; i < wins; i++) Board.OnLevelWonClosed();

        Assert.Equal(wins * 5, Board.CrownCurrency.Value);
        // With 45 crowns the rivals from 46 to 72 stand above the player, 14 of them, which gives
        // place 15. A tie goes to the player: with 30 crowns only the 21 rivals from 32 upwards
        // are ahead, hence place 22.
        Assert.Equal(place, PlayerPlace());
        // The rivals' scores depend on the number of names alone and do not move when the player
        // wins.
        Assert.Equal(72, Board.LeaderboardItems.Max(r => r.Score));
    }

    [Fact]
    public void Crowns_go_into_the_game_store_and_come_back_after_a_save()
    {
        Board.OnLevelWonClosed();
        Game.DataManager.SaveData();

        var crowns = new Talvo.PrototypeTemplate.CurrencyImpl("crown_currency");
        // A second currency of the same name, set up from a fresh manager, has to find the crowns
        // in the saved store.
        crowns.Init(new Talvo.PrototypeTemplate.DataManagerImpl("game_data"));
        Assert.Equal(5, crowns.Value);
    }

    [Fact]
    public void The_authored_list_has_at_least_forty_different_names()
    {
        var names = Board._nameDatabase.FakeNames;
        Assert.True(names.Length >= 40);
        Assert.Equal(names.Length, names.Distinct().Count());
        Assert.All(names, n => Assert.False(string.IsNullOrWhiteSpace(n)));
    }

    [Fact]
    public void Fewer_than_two_names_are_refused()
    {
        // With N names 2N - 4 rows carry crowns. Two names bring that to 0, and a single one would
        // make it -2.
        Board._nameDatabase.FakeNames = ["Solo"];
        Assert.Throws<InvalidOperationException>(Board.PopulateLeaderboard);
    }
}

/// <summary>
/// Covers both kinds of line break, with and without one at the end. A blank line must not turn
/// into a nameless rival, a carriage return must not stay attached to a name, and empty text gives
/// an empty array.
/// </summary>
public sealed class NameListTests : LogicFixture
{
    [Theory]
    [InlineData("Ann\nBob\nCid", new[] { "Ann", "Bob", "Cid" })]
    [InlineData("Ann\nBob\nCid\n", new[] { "Ann", "Bob", "Cid" })]
    [InlineData("Ann\r\nBob\r\nCid\r\n", new[] { "Ann", "Bob", "Cid" })]
    [InlineData("Ann\r\nBob\r\nCid", new[] { "Ann", "Bob", "Cid" })]
    [InlineData("\nAnn\n\n\r\nBob\n\n", new[] { "Ann", "Bob" })]
    [InlineData("", new string[0])]
    public void Lines_become_names_and_empty_lines_are_skipped(string text, string[] expected) =>
        Assert.Equal(expected, FakeNameDatabase.ParseNames(text));

    [Fact]
    public void Generating_from_a_file_with_a_trailing_line_break_keeps_every_name_in_some_order()
    {
        var names = Enumerable.Range(1, 30).Select(i => "Name" + i).ToArray();
        var path = Path.Combine(DataFolder, "NameDB.csv");
        File.WriteAllText(path, string.Join("\r\n", names) + "\r\n");
        // The fixed seed keeps the shuffle the same in every run. The NotEqual check below needs
        // that, as a random shuffle could by chance return the file's order.
        Rng.Seed(3);
        var database = new FakeNameDatabase();

        database.GenerateNamesList(path);

        // Sorting both sides ignores the shuffle but still reveals a lost, doubled or empty name.
        Assert.Equal(names.Order(), database.FakeNames.Order());
        Assert.NotEqual(names, database.FakeNames);
    }
}

public sealed class GameManagerTests : LogicFixture
{
    [Fact]
    public void Asking_for_the_instance_before_one_exists_fails()
    {
        // This class starts no game in a constructor, so no instance exists when the property is
        // read.
        var error = Assert.Throws<InvalidOperationException>(() => GameManager.Instance);
        Assert.Equal("GameManager not instantiated.", error.Message);
    }

    [Fact]
    public void A_second_game_manager_removes_its_own_object()
    {
        var first = new GameObject("First").AddComponent<GameManager>(g => g.StartServices = false);
        var second = new GameObject("Second").AddComponent<GameManager>(g => g.StartServices = false);
        // IsDestroyed is read only after a step, so the removal need not take effect at once.
        Host.Step();

        Assert.Same(first, GameManager.Instance);
        Assert.True(second.GameObject.IsDestroyed);
    }
}
