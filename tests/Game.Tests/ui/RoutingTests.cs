/*
 * Drives the game's UI through calls such as StartRound, OnOpponentArrived, DoFirstMove and
 * DisplayLeaderboard, and checks which windows end up open and which calls reach the level flow.
 * Each test calls Start first, since that builds the UI the test reads through Ui. Windows
 * animate, so a test steps time with Run before it expects a final status; a shorter Run is used
 * to catch an animation halfway. Click presses a button, and Flow.Calls lists what was handed on
 * to the flow.
 */
using Talvo.PrototypeTemplate;

namespace Game.Tests.Ui;

public sealed class RoutingTests : ScreenFixture
{
    [Fact]
    public void Start_up_holds_the_twelve_windows_in_their_order_with_only_the_counters_open()
    {
        Start();
        // A window in mid-animation reports Opening, so without this wait the counters could not
        // yet be expected to read Opened.
        Run(0.35);
        var expected = new IWindow[]
        {
            Ui._currencyWindow, Ui._crownsWindow, Ui._loseWindow, Ui._winWindow, Ui._rpsWindow, Ui._tutoWindow,
            Ui._inGameInformationWindow, Ui._endOfLevelWindow, Ui._leaderboardWindow, Ui._newOpponentWindow,
            Ui._homeWindow, Ui._handSelectionWindow,
        };
        // The comparison covers order as well as content, so a window added, dropped or moved in
        // start-up fails here.
        Assert.Equal(expected, Ui.Windows);
        foreach (var w in expected)
        {
            bool counter = w == Ui._currencyWindow || w == Ui._crownsWindow;
            Assert.Equal(counter ? WindowVisibilityStatus.Opened : WindowVisibilityStatus.Closed, w.VisibilityStatus);
        }
    }

    /// <summary>
    /// The two levels sit on either side of the threshold: index 3 is the last without the shop,
    /// index 4 the first with it.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void The_opponents_arrival_opens_the_hint_and_from_level_index_4_the_shop_until_the_first_move(int level, bool shop)
    {
        Start(level);
        Ui.StartRound(Profile(40, 40, 20), false);
        Ui.OnOpponentArrived();
        Run(0.35);
        Assert.Equal(WindowVisibilityStatus.Opened, Ui._tutoWindow.VisibilityStatus);
        Assert.Equal(shop ? WindowVisibilityStatus.Opened : WindowVisibilityStatus.Closed, Ui._homeWindow.VisibilityStatus);
        // x 50 is where the button rests once the shop has slid in; the next test expects 300
        // after it has slid out.
        if (shop) Assert.Equal(50f, Ui._homeWindow._cosmeticShopButton.Rect.AnchoredPosition.X, 1);

        Ui.DoFirstMove();
        Ui.CloseRpsButtons();
        Run(0.35);
        Assert.Equal(WindowVisibilityStatus.Closed, Ui._tutoWindow.VisibilityStatus);
        Assert.Equal(WindowVisibilityStatus.Closed, Ui._homeWindow.VisibilityStatus);
        Assert.Equal(WindowVisibilityStatus.Closed, Ui._rpsWindow.VisibilityStatus);
    }

    [Fact]
    public void A_first_move_during_the_shop_slide_in_closes_it_without_reporting_it_opened()
    {
        Start(level: 4);
        var states = new List<WindowVisibilityStatus>();
        // Subscribed before the opponent arrives, so that the first Opening is recorded too.
        Ui._homeWindow.OnVisibilityStatusChanged += w => states.Add(w.VisibilityStatus);
        Ui.OnOpponentArrived();
        // 0.1 s falls inside the slide-in, which other tests allow 0.35 s to finish, so the first
        // move interrupts it.
        Run(0.1);
        Ui.DoFirstMove();
        Run(0.5);
        // Opened must be missing from the list. The 0.5 s run goes well past the moment the
        // slide-in would have ended, so an end callback left alive after the close would show up
        // as an extra state.
        Assert.Equal(new[] { WindowVisibilityStatus.Opening, WindowVisibilityStatus.Closing, WindowVisibilityStatus.Closed }, states);
        Assert.Equal(300f, Ui._homeWindow._cosmeticShopButton.Rect.AnchoredPosition.X, 1);
    }

    [Fact]
    public void The_shop_button_opens_the_hand_selection_whose_button_returns_to_the_level()
    {
        Start(level: 4);
        Ui.OnOpponentArrived();
        Run(0.35);
        Click(Ui._homeWindow._cosmeticShopButton);
        Run(0.35);
        Assert.Equal(WindowVisibilityStatus.Opened, Ui._handSelectionWindow.VisibilityStatus);
        Click(Ui._handSelectionWindow._continueButton);
        Assert.Equal(new[] { "OnHandSelectionClosed" }, Flow.Calls);
        // There is no Run after the click, so this window has to be closed by the time Click
        // returns.
        Assert.Equal(WindowVisibilityStatus.Closed, Ui._handSelectionWindow.VisibilityStatus);
    }

    [Fact]
    public void The_leaderboard_lifts_the_player_above_rivals_it_ties_and_its_button_goes_on()
    {
        Start();
        var board = Ui._leaderboardWindow;
        Ui.SetLeaderBoardContent([new("A", 30), new("B", 10), new("C", 16), new("D", 0)]);
        // Rows go from most crowns to fewest, whatever order they were given in. The player starts
        // with 0 and stands above D, who also has 0, because a tie goes to the player. PlayerPos
        // counts from zero, so 3 is the fourth row.
        Assert.Equal(new[] { "A", "C", "B", "You", "D" }, board.Rows.Select(r => r.Name));
        Assert.Equal(3, board.PlayerPos);

        // 16 crowns tie with C and stay below A's 30, so the climb should end at index 1, between
        // them.
        Game.LeaderboardManager.CrownCurrency.GainCurrency(16);
        Ui.DisplayLeaderboard();
        // At 0.7 s the climb has only begun: no row has moved and there is no button to press yet.
        Run(0.35 + 0.35);
        Assert.Equal(new[] { "A", "C", "B", "You", "D" }, board.Rows.Select(r => r.Name));
        Assert.Equal(0f, board._nextButton.Rect.LocalScale.X);
        // The button exists but has scale 0, and a press at this stage must not skip the climb.
        Click(board._nextButton);
        Assert.Empty(Flow.Calls);
        // Brings the total to 2.7 s since the board was asked to open, by when the climb is over
        // and the button can be pressed.
        Run(2.7 - 0.7);
        Assert.Equal(new[] { "A", "You", "C", "B", "D" }, board.Rows.Select(r => r.Name));
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, board.Rows.Select(r => r.Position));
        // Checks the scene as well as the Rows list: the row's object must also be the second
        // child of its parent, or the list and the screen would disagree.
        Assert.Same(board.Rows[1], board.Transform.Find("Content/Viewport/Rows")!.GetChild(1).GameObject.GetComponent<LeaderboardItemUI>());

        Click(board._nextButton);
        Assert.Equal(new[] { "OnLeaderBoardClosed" }, Flow.Calls);
        Run(0.2);
        Assert.Equal(WindowVisibilityStatus.Closed, board.VisibilityStatus);
    }

    [Fact]
    public void The_first_climb_with_15_crowns_stops_below_the_rival_with_16_and_scrolls_the_player_to_the_top()
    {
        Start();
        var board = Ui._leaderboardWindow;
        Ui.SetLeaderBoardContent(Game.LeaderboardManager.LeaderboardItems);
        Game.LeaderboardManager.CrownCurrency.GainCurrency(15);
        Ui.DisplayLeaderboard();
        Run(2.7);
        var player = board.Rows[board.PlayerPos];
        // The row directly above has just one crown more than the player's 15, the closest case in
        // which the climb must still stop.
        Assert.Equal(16, board.Rows[board.PlayerPos - 1].Score);
        Assert.Equal((LeaderboardWindow.PlayerName, 15, board.PlayerPos + 1), (player.Name, player.Score, player.Position));
        var content = board._leaderBoardScrollRect.Content!;
        var row = (Engine.UI.RectTransform)player.Transform;
        // The row's y is negative going down and is taken as its middle, so removing half the
        // height gives its top edge. A row 100 high at y -250 needs the content at 250 - 50 = 200
        // to bring that edge to the top of the view.
        Assert.Equal(-row.AnchoredPosition.Y - row.Size.Y / 2, content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void The_win_screens_other_states_do_not_reach_the_flow_and_the_life_upgrade_changes_nothing()
    {
        Start();
        Ui.UpgradeLife(20);
        Ui.EndLevel(true, 10);
        // Closed straight after EndLevel, before any time has run, so the window never gets to
        // fully open, the one state that is reported to the flow.
        Ui._winWindow.Close();
        Run(0.5);
        Assert.Empty(Flow.Calls);
        Assert.False(Ui._winWindow._lifeUpgrade.ActiveSelf);
    }
}
