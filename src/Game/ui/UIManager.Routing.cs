using Talvo.PrototypeTemplate;

/// <summary>The calls of the level flow, the game manager and the progression managers, turned into window changes.</summary>
public sealed partial class UIManager
{
    private static int LevelIndex => GameManager.Instance.LevelManager.GetLevel();

    public void InitCrownsUi(ICurrency crowns)
    {
        _crownsWindow.Init(crowns);
        _crownsWindow.Open();
    }

    public void SetLeaderBoardContent(LeaderboardItem[] items) => _leaderboardWindow.SetInitContent(items);

    public void LoadLevel()
    {
        _throwCallout?.Clear();
        _rpsWindow.LoadLevel();
    }

    public void ResetInfo(Fighter player, Fighter opponent) => _inGameInformationWindow.LoadLevel(player, opponent);

    public void LoadBonusLevel() => _inGameInformationWindow.LoadBonusLevel();

    public void StartLevel() => _inGameInformationWindow.Open();

    /// <summary>The shop is offered from level index 4 on; the upgrades and the pick-a-move hint come in.</summary>
    public void OnOpponentArrived()
    {
        if (LevelIndex > 3) _homeWindow.Open();
        _rpsWindow.OnOpponentArrived();
        _tutoWindow.Open();
    }

    /// <summary>Opens the move buttons; the chances are shown from level index 2 on.</summary>
    public void StartRound(OpponentProfile profile, bool hideStats)
    {
        _rpsWindow.Open();
        _inGameInformationWindow.StartRound(profile, hideStats, LevelIndex > 1);
    }

    public void DoFirstMove()
    {
        _rpsWindow.DoFirstMove();
        _tutoWindow.Close();
        _homeWindow.Close();
    }

    public void CloseRpsButtons() => _rpsWindow.Close();

    /// <summary>A throw was chosen: both moves, then which beat which, show over the table during the reveal.</summary>
    public void ShowThrow(RockPaperScissors playerMove, RockPaperScissors opponentMove)
    {
        var icons = GameManager.Instance.RpsManager;
        _throwCallout?.Show(playerMove, opponentMove, icons.GetMoveIcon(playerMove), icons.GetMoveIcon(opponentMove));
    }

    public void OnActionSelected() => _inGameInformationWindow.OnActionSelected();

    public void HandleHit(bool rpsWon, int life, float lifePercent, int damages) =>
        _inGameInformationWindow.UpdateDisplay(rpsWon, life, lifePercent, damages);

    public void ShowEndOfLevel()
    {
        _throwCallout?.Clear();
        _inGameInformationWindow.Close();
        _endOfLevelWindow.Open();
    }

    public void OnEndLevelInput() => _endOfLevelWindow.Close();

    public void EndLevel(bool win, double currency)
    {
        _throwCallout?.Clear();
        if (win)
        {
            _winWindow.Setup(currency, GameManager.Instance.LeaderboardManager.NbCrownsEarnedOnWin, false);
            _winWindow.Open();
            return;
        }
        _loseWindow.Setup(currency);
        _inGameInformationWindow.Close();
        _loseWindow.Open();
    }

    public void ShowBonusLevelEndScreen(bool win, double currency)
    {
        _throwCallout?.Clear();
        if (win)
        {
            _winWindow.Setup(currency, GameManager.Instance.LeaderboardManager.NbCrownsEarnedOnWin, true);
            _winWindow.Open();
            return;
        }
        _loseWindow.SetupBonusEndScreen();
        if (GameManager.Instance.BonusLevelManager is { } bonus) _loseWindow.ShowBonusTally(bonus.KidIndex, bonus.KidCount);
        _loseWindow.Open();
    }

    public void UpgradeLife(int increment) => _winWindow.UpgradeLife(increment);

    public void OnCloseWinScreen() => _currencyWindow.PlayCoinAnim();

    public void OnCloseBonusLoseScreen() => _inGameInformationWindow.Close();

    public void DisplayLeaderboard() => _leaderboardWindow.Open();

    public void DisplayNewOpponentWindow() => _newOpponentWindow.Open();

    public void DisplayHandSelectionWindow() => _handSelectionWindow.Open();

    /// <summary>
    /// The application quits: the end screens are closed as their buttons would close them, in their order, so a
    /// win is paid, the level counted up and both saved rather than played again, and a loss's coins are paid.
    /// </summary>
    public void CloseEndScreensOnQuit()
    {
        if (IsShowing(_loseWindow)) _loseWindow.NextLevel();
        if (IsShowing(_winWindow)) _winWindow.NextLevel();
        if (IsShowing(_newOpponentWindow)) _newOpponentWindow.Continue();
        if (IsShowing(_leaderboardWindow)) _leaderboardWindow.Continue();
    }

    private static bool IsShowing(IWindow window) =>
        window.VisibilityStatus is WindowVisibilityStatus.Opening or WindowVisibilityStatus.Opened;
}
