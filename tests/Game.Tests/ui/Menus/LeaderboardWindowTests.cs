using System.Numerics;
using Engine;
using Talvo.PrototypeTemplate;

namespace Game.Tests.Ui.Menus;

/// <summary>The leaderboard's climb, watched frame by frame on the window the game builds.</summary>
public sealed class LeaderboardWindowTests : ScreenFixture
{
    private LeaderboardWindow Board => Ui._leaderboardWindow;
    private LeaderboardItemUI Floating => Board._playerAnimRect;

    // Rivals without crowns after E make the list taller than its view, as the real board is, so it can scroll.
    private static readonly LeaderboardItem[] Rivals =
        [new("A", 40), new("B", 30), new("C", 20), new("D", 12), new("E", 10), .. Enumerable.Range(0, 15).Select(i => new LeaderboardItem("Z" + i, 0))];

    private void Build(params LeaderboardItem[] rivals) => Ui.SetLeaderBoardContent((LeaderboardItem[])rivals.Clone());

    /// <summary>The first six rows: the rivals with crowns and the player.</summary>
    private string[] Names => Board.Rows.Take(6).Select(r => r.Name).ToArray();

    /// <summary>Runs to <paramref name="at"/> seconds after <paramref name="opened"/>, the game time the board was asked to open.</summary>
    private void RunTo(double at, ref double opened)
    {
        while (Host.Runtime.Clock.GameTime < opened + at - 1e-6) Host.Step();
    }

    [Fact]
    public void The_floating_row_lifts_counts_as_the_list_scrolls_then_drops_and_only_then_do_the_rows_reorder()
    {
        Start();
        Build(Rivals);
        Assert.Equal(["A", "B", "C", "D", "E", "You"], Names);
        Color rival = Board.Rows[0]._backgroundImage.Color;
        Game.LeaderboardManager.CrownCurrency.GainCurrency(25);
        Ui.DisplayLeaderboard();
        double now = Host.Runtime.Clock.GameTime;

        // The panel grows for 0.35 s; then the copy of the player's row appears over it and lifts.
        RunTo(0.3, ref now);
        Assert.False(Floating.GameObject.ActiveSelf);
        RunTo(0.36, ref now);
        Assert.True(Floating.GameObject.ActiveSelf);
        Assert.Equal(("You", 0, 6), (Floating.Name, Floating.Score, Floating.Position));
        // It covers the player's row, starting to lift about its middle.
        var under = ((Engine.UI.RectTransform)Board.Rows[5].Transform).GetScreenRect();
        var over = ((Engine.UI.RectTransform)Floating.Transform).GetScreenRect();
        Assert.True(Vector2.Distance(under.Center, over.Center) < 1, $"{over} over {under}");
        Assert.True(Vector2.Distance(under.Size, over.Size / Floating.Transform.LocalScale.X) < 1, $"{over} over {under}");
        Assert.Equal(Board._fakePlayerItemColor, Board.Rows[5]._backgroundImage.Color);
        RunTo(0.35 + 0.26, ref now);
        Assert.Equal(1.2f, Floating.Transform.LocalScale.X, 2);

        // Scrolling and counting: halfway through the count the crowns and the place are between their ends.
        RunTo(0.6 + 0.5, ref now);
        Assert.InRange(Floating.Score, 1, 24);
        Assert.InRange(Floating.Position, 4, 5);
        Assert.Equal(["A", "B", "C", "D", "E", "You"], Names);
        RunTo(0.6 + 1.05, ref now);
        Assert.Equal((25, 3), (Floating.Score, Floating.Position));

        // The drop starts 1.75 s after the lift began and takes 0.25 s; the rows move only once it has landed.
        RunTo(0.35 + 1.75 + 0.2, ref now);
        Assert.True(Floating.GameObject.ActiveSelf);
        Assert.Equal(0f, Board._nextButton.Rect.LocalScale.X, 2);
        Assert.Equal(["A", "B", "C", "D", "E", "You"], Names);
        RunTo(0.35 + 1.75 + 0.27, ref now);
        Assert.False(Floating.GameObject.ActiveSelf);
        Assert.Equal(["A", "B", "You", "C", "D", "E"], Names);
        Assert.Equal(Enumerable.Range(1, Board.Rows.Count), Board.Rows.Select(r => r.Position));
        Assert.Equal(Board._playerItemColor, Board.Rows[2]._backgroundImage.Color);
        Assert.All(Board.Rows.Where(r => r.Name != "You"), r => Assert.Equal(rival, r._backgroundImage.Color));
        var content = Board._leaderBoardScrollRect.Content!;
        Assert.Same(Board.Rows[2].Transform, content.GetChild(2));

        // Next grows in from then, over 0.35 s: the whole climb takes about 2.7 s.
        Assert.InRange(Board._nextButton.Rect.LocalScale.X, 0f, 0.5f);
        RunTo(2.72, ref now);
        Assert.Equal(1f, Board._nextButton.Rect.LocalScale.X, 2);
    }

    [Theory]
    [InlineData(0, 5)]   // crowns unchanged: it lifts and drops in place, above the rivals without crowns
    [InlineData(30, 1)]  // a tie with B: above it, below A's 40
    [InlineData(50, 0)]  // past every rival: first
    public void The_climb_stops_below_the_nearest_row_with_strictly_more_crowns(int crowns, int place)
    {
        Start();
        Build(Rivals);
        Game.LeaderboardManager.CrownCurrency.GainCurrency(crowns);
        Ui.DisplayLeaderboard();
        Run(2.72);

        Assert.Equal(place, Board.PlayerPos);
        Assert.Equal(("You", crowns, place + 1), (Board.Rows[place].Name, Board.Rows[place].Score, Board.Rows[place].Position));
        var rivals = Board.Rows.Where(r => r.Name != "You").Select(r => r.Name).Take(5);
        Assert.Equal(["A", "B", "C", "D", "E"], rivals);
        Assert.Equal(Enumerable.Range(1, Board.Rows.Count), Board.Rows.Select(r => r.Position));
        Assert.Equal(1f, Board._nextButton.Rect.LocalScale.X, 2);
    }

    [Fact]
    public void Closing_during_the_climb_leaves_the_rows_and_hides_the_floating_row()
    {
        Start();
        Build(Rivals);
        Game.LeaderboardManager.CrownCurrency.GainCurrency(25);
        Ui.DisplayLeaderboard();
        Run(1.0);
        Board.Close();
        Run(2.5);

        Assert.Equal(WindowVisibilityStatus.Closed, Board.VisibilityStatus);
        Assert.False(Floating.GameObject.ActiveSelf);
        Assert.Equal(["A", "B", "C", "D", "E", "You"], Names);
        Assert.Equal(0f, Board._nextButton.Rect.LocalScale.X, 2);

        // The next opening climbs from where the player stood.
        Ui.DisplayLeaderboard();
        Run(2.72);
        Assert.Equal(2, Board.PlayerPos);
    }
}
