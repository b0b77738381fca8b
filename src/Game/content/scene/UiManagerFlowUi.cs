/// <summary>The flow's view of the screens over the UI manager and its twelve windows.</summary>
public sealed class UiManagerFlowUi : IFlowUi
{
    /// <summary>
    /// The only state here: the calls below pass their arguments on unchanged, so any rule about
    /// their order lies with UIManager.
    /// </summary>
    private readonly UIManager _ui;

    public UiManagerFlowUi(UIManager ui) => _ui = ui;

    public UIManager Manager => _ui;

    /// <summary>The windows, then the rows of the leaderboard built by its manager at start-up.</summary>
    public void Init()
    {
        var game = GameManager.Instance;
        _ui.Init();
        // Reads the rows as they are now, so LeaderboardManager must be initialised before this
        // method runs, as FlowManager.Init does.
        _ui.SetLeaderBoardContent(game.LeaderboardManager.LeaderboardItems);
    }

    public void LoadLevel() => _ui.LoadLevel();
    public void LoadBonusLevel() => _ui.LoadBonusLevel();
    public void StartLevel() => _ui.StartLevel();
    public void ResetInfo(Fighter player, Fighter opponent) => _ui.ResetInfo(player, opponent);
    public void OnOpponentArrived() => _ui.OnOpponentArrived();
    /// <summary>
    /// FlowManager sets hideStats when (Level + 1) % 5 is 0.
    /// </summary>
    public void StartRound(OpponentProfile profile, bool hideStats) => _ui.StartRound(profile, hideStats);
    public void OnActionSelected() => _ui.OnActionSelected();
    public void DoFirstMove() => _ui.DoFirstMove();
    public void CloseRpsButtons() => _ui.CloseRpsButtons();
    /// <summary>
    /// FlowManager sends the life left after the hit and its share of the starting life: 30 of 120
    /// arrives as 0.25.
    /// </summary>
    public void HandleHit(bool rpsWon, int life, float lifePercent, int damages) => _ui.HandleHit(rpsWon, life, lifePercent, damages);
    public void ShowEndOfLevel() => _ui.ShowEndOfLevel();
    public void OnEndLevelInput() => _ui.OnEndLevelInput();
    /// <summary>
    /// The amount goes through as a double, without the cut to whole coins that StandInScreens
    /// makes.
    /// </summary>
    public void EndLevel(bool win, double currency) => _ui.EndLevel(win, currency);
    public void ShowBonusLevelEndScreen(bool win, int currency) => _ui.ShowBonusLevelEndScreen(win, currency);
    public void UpgradeLife(int increment) => _ui.UpgradeLife(increment);
    public void OnCloseWinScreen() => _ui.OnCloseWinScreen();
    public void OnCloseLoseScreen() => _ui.OnCloseLoseScreen();
    public void OnCloseBonusLoseScreen() => _ui.OnCloseBonusLoseScreen();
    public void DisplayNewOpponentWindow() => _ui.DisplayNewOpponentWindow();
    public void DisplayLeaderboard() => _ui.DisplayLeaderboard();
    /// <summary>
    /// FlowManager calls this before LevelUp, so the level index is still the finished level's when
    /// the transition is requested.
    /// </summary>
    public void DoLevelTransition() => _ui.DoLevelTransition();
}
