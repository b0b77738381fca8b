/*
 * Plays three routes through the game (a won fight, a lost fight with a visit to the shop, and two
 * bonus levels) and checks the layout at each stop. Begin sets the window size and starts the
 * scene. Check and CheckFor add what they find to _problems, and AssertClean fails at the end with
 * the whole list, so one bad screen does not hide the later ones. Between stops the tests wait on
 * window states, with short fixed runs to let tweens settle.
 */
using Engine.Platform;
using Engine.Rendering;
using Talvo.PrototypeTemplate;

namespace Game.Tests.Ui;

/// <summary>
/// Every screen of the game, walked on the real scene at the three window sizes a player tried, checked by
/// <see cref="LayoutCheck"/>: inside the game area, no two elements over one another, no face covered.
/// </summary>
public sealed class LayoutTests : SceneFixture
{
    /// <summary>
    /// Filled during one test and read once by AssertClean. xUnit creates a new instance for each
    /// case, so sizes do not mix.
    /// </summary>
    private readonly List<string> _problems = new();
    private string _size = "";

    // 540 x 960 and 1080 x 1920 portrait windows, and the 9:16 area (405 x 720) of a 1280 x 720 landscape one.
    public static TheoryData<int, int> Sizes => new() { { 540, 960 }, { 1080, 1920 }, { 405, 720 } };

    /// <summary>Checks the screen now; a screen coming in or going out (<paramref name="moving"/>) may pass the edges.</summary>
    private void Check(string state, bool faces = true, bool moving = false)
    {
        // A frame is played first, so a click just made has reached the layout. It also advances
        // the clock that CheckFor's loop waits on; without it that loop would not end.
        Host.Step();
        var shown = new List<(string, Engine.Rect)>();
        if (faces && Flow.LevelInPlay)
        {
            // Faces are measured only while a level is in play. The index test keeps CurrentKid
            // from being asked for once KidIndex has reached KidCount.
            if (Flow.CurrentLevelType == FlowManager.LevelType.Normal && Game.OpponentBehavior.Avatar?.HeadRenderer is { } head)
                shown.Add(("the opponent's face", LayoutCheck.FaceOf(head)));
            else if (Flow.CurrentLevelType == FlowManager.LevelType.KidBonus && Game.BonusLevelManager.KidIndex < Game.BonusLevelManager.KidCount)
                shown.Add(("the kid's face", LayoutCheck.FaceOf(KidHead(Game.BonusLevelManager.CurrentKid))));
        }
        // A moving screen may cross the edges, so insideOnly is off for it. Size and state are
        // added because the final message lists problems from many stops together.
        foreach (var p in LayoutCheck.Problems(shown, insideOnly: !moving)) _problems.Add($"{_size} {state}: {p}");
    }

    /// <summary>Checks every frame for <paramref name="seconds"/> while a screen comes in or goes out.</summary>
    private void CheckFor(string state, double seconds)
    {
        // Unscaled time is used, so a change of the game's time scale does not alter the length of
        // the span.
        var end = Host.Runtime.Clock.UnscaledTime + seconds;
        while (Host.Runtime.Clock.UnscaledTime < end) Check(state, moving: true);
    }

    /// <summary>
    /// First throws when no renderer is named HEAD, so a renamed mesh fails the test instead of
    /// dropping the face from the check.
    /// </summary>
    private static MeshRenderer KidHead(KidController kid) =>
        kid.GameObject.GetComponentsInChildren<MeshRenderer>().First(r => r.GameObject.Name == "HEAD");

    private void Begin(int width, int height, int level, int coins = 5000)
    {
        // The size is set before Start, so the scene is laid out for it from its first frame.
        _size = $"{width}x{height}";
        SetScreen(width, height);
        Start(level, coins);
    }

    private void AssertClean() => Assert.True(_problems.Count == 0, string.Join("\n", _problems));

    /// <summary>A won fight that unlocks a famous opponent: round, throw, hit, gauge, win, new opponent, leaderboard.</summary>
    [Theory]
    [MemberData(nameof(Sizes))]
    public void A_won_fight_and_its_end_screens(int width, int height)
    {
        // Written before Begin so that the game finds it on starting. The opponent is at 0.9 of
        // its unlock, and the win below has to lead to the unlock card that is waited for later.
        File.WriteAllText(Path.Combine(DataFolder, "opponent_data.data"),
            "{\"FamousOpponent_Madame Gala_value\":{\"IsUnlocked\":false,\"IsUnlocking\":true,\"UnlockProgress\":0.9,\"UnlockLevel\":-1}}");
        Begin(width, height, level: 5);
        Host.RunUntil(() => Screens.UpgradesOpen && Ui._homeWindow.VisibilityStatus == WindowVisibilityStatus.Opened, 5);
        Host.RunFor(0.4);
        Check("first round, upgrades, shop and hint");

        Press(Against(true));
        // 0.55 s falls before the throw's result applies at 0.7 s, so the callout is still up.
        Host.RunFor(0.55);
        Check("a throw's callout");
        // Waits for the drawn life to leave its initial value. The damage number floats for about
        // 0.2 s, so 0.1 s later it is still in flight.
        Host.RunUntil(() => ShownOpponentLife != FightManager.GetOpponentInitLife().ToString(), 5);
        Host.RunFor(0.1);
        Check("a hit's damage number");
        Host.RunUntil(() => Ui._rpsWindow.VisibilityStatus == WindowVisibilityStatus.Opening, 5);
        CheckFor("the chances popping in", 0.6);

        // The cap of 40 throws bounds a fight that does not end. The wait may finish because the
        // fight is over and not because moves are open, so FightOver is tested again before
        // pressing.
        for (int i = 0; i < 40 && !FightManager.FightOver; i++)
        {
            Host.RunUntil(() => Screens.MovesOpen || FightManager.FightOver, 20);
            if (FightManager.FightOver) break;
            Press(Against(true));
        }
        Host.RunUntil(() => FightManager.FightOver, 10);
        CheckFor("the bars going as the gauge comes", 0.4);
        // The gauge has to be taking input before StopGaugeAt can stop it.
        Host.RunUntil(() => Game.EndOfLevelManager.WaitingForInput, 5);
        Check("the end gauge");
        StopGaugeAt(50);
        Check("the win screen");
        Click(Screens.OpenEndScreenButton!);
        Host.RunUntil(() => Screens.NewOpponentOpen, 10);
        Check("the unlock card");
        Click(Screens.OpenEndScreenButton!);
        Host.RunUntil(() => Screens.LeaderboardOpen, 10);
        Host.RunFor(1.0);
        Check("the leaderboard");
        AssertClean();
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void A_lost_fight_and_the_shop_with_its_tabs_its_unlock_and_the_new_hand(int width, int height)
    {
        Begin(width, height, level: 6);
        Host.RunUntil(() => Ui._homeWindow.VisibilityStatus == WindowVisibilityStatus.Opened, 5);
        Click(Ui._homeWindow._cosmeticShopButton._button);
        Host.RunUntil(() => Ui._handSelectionWindow.VisibilityStatus == WindowVisibilityStatus.Opened, 5);
        Host.RunFor(0.5);
        var shop = Ui._handSelectionWindow;
        Check("the shop", faces: false);
        // Common comes last because it is the tab the shop opens on, whose button takes no press
        // while it is displayed. The unlock below is then drawn from the common skins.
        foreach (var (tab, name) in new[] { (shop._tabRare, "rare"), (shop._tabEpic, "epic"), (shop._tabCommon, "common") })
        {
            Click(tab._button);
            Host.RunFor(0.5);
            Check($"the shop's {name} tab", faces: false);
        }
        Click(shop._buttonUnlock);
        Host.RunFor(0.5);
        // Half a second in, the candidates are still blinking and the new-hand window has not
        // opened.
        Check("the shop's random unlock", faces: false);
        Host.RunUntil(() => shop._newHandWindow!.VisibilityStatus == WindowVisibilityStatus.Opened, 10);
        Check("the new-hand window", faces: false);
        Click(shop._newHandWindow!._continueButton._button);
        Host.RunUntil(() => shop._newHandWindow!.VisibilityStatus == WindowVisibilityStatus.Closed, 5);
        Click(Ui._handSelectionWindow._continueButton._button);
        Host.RunUntil(() => Ui._handSelectionWindow.VisibilityStatus == WindowVisibilityStatus.Closed, 5);

        // Both waits also end on the lose screen, since the last lost throw is followed by no
        // further round.
        for (int i = 0; i < 40 && !Screens.LoseOpen; i++)
        {
            Host.RunUntil(() => Screens.MovesOpen || Screens.LoseOpen, 20);
            if (Screens.LoseOpen) break;
            Press(Against(false));
            Host.RunUntil(() => Screens.MovesOpen || Screens.OpenEndScreenButton != null, 20);
        }
        Host.RunUntil(() => Screens.OpenEndScreenButton != null, 10);
        Check("the lose screen");
        AssertClean();
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void A_bonus_level_lost_and_one_won(int width, int height)
    {
        Begin(width, height, level: 8);
        Host.RunUntil(() => Screens.UpgradesOpen, 5);
        Host.RunFor(0.4);
        Check("a bonus round, upgrades and hint");
        var bonus = Game.BonusLevelManager;
        Press(RPSManager.GetWinningMove(bonus.CurrentKidChoice));
        Host.RunFor(0.55);
        Check("a bonus throw's callout");
        Host.RunUntil(() => Screens.MovesOpen, 10);
        Host.RunFor(0.4);
        Check("the second kid's round");
        Press(RPSManager.GetLosingMove(bonus.CurrentKidChoice));
        // One lost throw ends a bonus level, so the end screen is awaited straight after it.
        Host.RunUntil(() => Screens.OpenEndScreenButton != null, 10);
        Check("the bonus defeat");

        // The store is rewritten before Restart, so the second half starts from it and not from
        // the lost level. Problems found so far stay in the list.
        WriteGameStore(13, 0);
        Restart();
        PlayBonus(win: true);
        Check("the bonus win");
        AssertClean();
    }
}
