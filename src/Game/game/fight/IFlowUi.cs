/// <summary>
/// The screens as the level flow and the game manager drive them, in the flow's own words. The scene assembly
/// supplies the implementation over the game's windows.
/// </summary>
public interface IFlowUi
{
    void Init();
    void LoadLevel();
    void LoadBonusLevel();
    void StartLevel();

    /// <summary>Both names with full life gauges.</summary>
    void ResetInfo(Fighter player, Fighter opponent);

    void OnOpponentArrived();

    /// <summary>Opens the move buttons with the round's chances, some hidden when <paramref name="hideStats"/>.</summary>
    void StartRound(OpponentProfile profile, bool hideStats);

    void OnActionSelected();

    /// <summary>The level's first move: closes the home and tutorial windows.</summary>
    void DoFirstMove();

    void CloseRpsButtons();
    void HandleHit(bool rpsWon, int life, float lifePercent, int damages);
    void ShowEndOfLevel();
    void OnEndLevelInput();

    /// <summary>Opens the win or lose screen showing the coins.</summary>
    void EndLevel(bool win, double currency);

    void ShowBonusLevelEndScreen(bool win, int currency);
    void UpgradeLife(int increment);
    void OnCloseWinScreen();

    /// <summary>Runs the level transition without counting the level up.</summary>
    void OnCloseLoseScreen();

    void OnCloseBonusLoseScreen();
    void DisplayNewOpponentWindow();
    void DisplayLeaderboard();

    /// <summary>Starts the transition to the level the counter now names.</summary>
    void DoLevelTransition();
}
