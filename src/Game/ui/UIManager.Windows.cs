using Talvo.PrototypeTemplate;

/// <summary>The twelve windows of the game and their start-up order.</summary>
public sealed partial class UIManager
{
    internal LoseWindow _loseWindow = null!;
    internal WinWindow _winWindow = null!;
    internal RPSUiWindow _rpsWindow = null!;
    internal InGameInformationWindow _inGameInformationWindow = null!;
    internal CurrencyWindow _currencyWindow = null!;
    internal CrownsWindow _crownsWindow = null!;
    internal EndOflevelWindow _endOfLevelWindow = null!;
    internal TutoWindow _tutoWindow = null!;
    internal LeaderboardWindow _leaderboardWindow = null!;
    internal NewOpponentWindow _newOpponentWindow = null!;
    internal HomeWindow _homeWindow = null!;
    internal HandSelectionWindow _handSelectionWindow = null!;

    // The counters open at once and stay; the win screen is watched only after its own start-up closing. A manager
    // built without the game's windows (a bare harness) holds only what is added to it.
    partial void RegisterWindows()
    {
        if (_currencyWindow is null) return;
        AddWindow(_currencyWindow, () =>
        {
            _currencyWindow.Init(GameManager.Instance.CoinCurrency);
            _currencyWindow.Open();
        });
        AddWindow(_crownsWindow, () =>
        {
            _crownsWindow.Init(GameManager.Instance.LeaderboardManager.CrownCurrency);
            _crownsWindow.Open();
        });
        AddWindow(_loseWindow, () => _loseWindow.Init(GameManager.Instance.LevelManager.Level));
        AddWindow(_winWindow, () => _winWindow.Init(GameManager.Instance.LevelManager.Level));
        AddWindow(_rpsWindow, _rpsWindow.Init);
        AddWindow(_tutoWindow, _tutoWindow.Init);
        AddWindow(_inGameInformationWindow, () => _inGameInformationWindow.Init(GameManager.Instance.LevelManager.Level));
        AddWindow(_endOfLevelWindow, _endOfLevelWindow.Init);
        AddWindow(_leaderboardWindow, _leaderboardWindow.Init);
        AddInitStep(() => _winWindow.OnVisibilityStatusChanged += WinWindowChange);
        AddWindow(_newOpponentWindow, _newOpponentWindow.Init);
        AddWindow(_homeWindow, _homeWindow.Init);
        AddWindow(_handSelectionWindow, _handSelectionWindow.Init);
    }
}
