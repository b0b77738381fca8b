using Engine;
using Talvo.PrototypeTemplate;

/// <summary>
/// Sequences the game: starts every manager once, loads each level, starts rounds, routes the player's move,
/// turns landed hits into gauge updates or the end of a level, and walks the end screens to the next load.
/// Each step is called by the component that finished the one before.
/// </summary>
public sealed class FlowManager : Component, IGameFlow
{
    public enum FlowState
    {
        InGame = 0,
        InMenu = 1,
        InEndScreen = 2,
    }

    public enum LevelType
    {
        Normal = 0,
        KidBonus = 1,
    }

    private const float NextRoundDelay = 1.0f;
    private const float WinLevelDelay = 1.7f;

    // The end gauge was stopped in this level: the multiplier is the player's.
    private bool _endLevelInputTaken;
    private const int PlayerForce = 35;

    private static GameManager _gameManager = null!;

    private FlowState _flowState;
    private RockPaperScissors _lastPlayerMove;
    private LevelType _levelType;
    private bool _levelLoaded;

    public FlowState State => _flowState;
    public LevelType CurrentLevelType => _levelType;

    /// <summary>A level is being played: it has loaded and its end screen has not opened yet.</summary>
    public bool LevelInPlay => _levelLoaded && _flowState != FlowState.InEndScreen;

    /// <summary>Raised after every level load, once the level is ready to start; for tools and the bot.</summary>
    public event Action? LevelLoaded;

    /// <summary>Raised when a level ends, with whether it was won; for tools and the bot.</summary>
    public event Action<bool>? LevelEnded;

    /// <summary>Raised as the player picks a move, before the throw is played out (for the sound).</summary>
    public event Action<RockPaperScissors>? ActionSelected;

    /// <summary>Raised as the player's strike touches the opponent or a kid, with its move; not the final punch.</summary>
    public event Action<RockPaperScissors>? PlayerStrikeLanded;

    /// <summary>Raised as the opponent's or a kid's strike touches the player, with its move.</summary>
    public event Action<RockPaperScissors>? OpponentStrikeLanded;

    /// <summary>Raised as the final punch touches the beaten opponent, once the slow motion has begun.</summary>
    public event Action? FinalPunchLanded;

    private static int Level => _gameManager.LevelManager.GetLevel();

    public void Init()
    {
        _gameManager = GameManager.Instance;
        var g = _gameManager;
        g.Init();
        var store = g.DataManager;
        g.BackgroundManager?.Init();
        g.LevelManager.Init(store);
        g.LeaderboardManager.Init(store);
        g.PlayerController.Init(store);
        g.Upgrader.Init();
        g.OpponentUnlocker.Init();
        g.HandUnlocker.Init();
        g.UiManager.Init();
        // The leaderboard's rows go in once its window has started.
        g.UiManager.SetLeaderBoardContent(g.LeaderboardManager.LeaderboardItems);
        g.SpectatorsManager?.Init();
        g.OpponentBehavior.Init();
        g.BonusLevelManager.Init();
        Engine.Platform.Application.Quitting += OnApplicationQuitting;
        LoadLevel();
        StartLevel();
    }

    /// <summary>
    /// Closing the game on a won level's end screens keeps the win, as pressing through them would. So does closing
    /// it once the opponent is beaten, before the win screen: the gauge, if still sweeping, counts where it stands.
    /// </summary>
    private void OnApplicationQuitting()
    {
        Engine.Platform.Application.Quitting -= OnApplicationQuitting;
        var g = _gameManager;
        if (_flowState == FlowState.InGame && _levelType == LevelType.Normal && FightManager.FightOver && FightManager.GetOpponentLife() <= 0)
        {
            if (!_endLevelInputTaken) g.OnEndLevelInput(g.EndOfLevelManager.Gauge.ReadValue());
            CancelInvoke();
            WinLevel();
        }
        if (_flowState == FlowState.InEndScreen) g.UiManager.CloseEndScreensOnQuit();
    }

    protected override void OnDestroy()
    {
        if (Runtime.HasCurrent) Engine.Platform.Application.Quitting -= OnApplicationQuitting;
    }

    public void LoadLevel()
    {
        var g = _gameManager;
        TemplateGraph.GameCoordinator.StartLevel(Level);
        _flowState = FlowState.InMenu;
        _endLevelInputTaken = false;
        if (g.LevelManager.IsBonusLevel(Level))
        {
            g.LevelManager.LoadLevel();
            LoadBonusLevel();
        }
        else
        {
            g.LevelManager.LoadLevel();
            LoadNormalLevel();
        }
        g.EndOfLevelManager.LoadLevel();
        g.HandUnlocker.LoadLevel();
        g.PlayerController.LoadLevel();
        g.UiManager.LoadLevel();
        g.OpponentUnlocker.LoadLevel();
        _levelLoaded = true;
        LevelLoaded?.Invoke();
    }

    public void LoadNormalLevel()
    {
        var g = _gameManager;
        _levelType = LevelType.Normal;
        g.BonusLevelManager.Unload();
        g.BackgroundManager?.LoadLevel(Level);
        g.CameraManager.LoadNormalLevel();
        var persona = g.LevelManager.CurrentPersona ?? throw new InvalidOperationException("The roster has no persona for this level.");
        g.OpponentBehavior.LoadLevel(persona);
        g.SpectatorsManager?.LoadLevel();
        var player = new Fighter("YOU", g.PlayerController.LifeValue, PlayerForce);
        var opponent = g.OpponentBehavior.FighterData!;
        FightManager.LoadLevel(player, opponent);
        g.UiManager.ResetInfo(player, opponent);
    }

    public void LoadBonusLevel()
    {
        var g = _gameManager;
        _levelType = LevelType.KidBonus;
        g.BonusLevelManager.Load();
        g.SpectatorsManager?.GameObject.SetActive(false);
        g.BackgroundManager?.LoadBonusLevel();
        g.UiManager.LoadBonusLevel();
    }

    public void StartLevel()
    {
        var g = _gameManager;
        g.UiManager.StartLevel();
        if (_levelType == LevelType.KidBonus) g.CameraManager.DoBonusLevelCinematic();
        else g.OpponentBehavior.StartLevel();
        if (TutorialManager.IsScriptedLevel(Level)) TutorialManager.StartTutorialLevel(Level);
    }

    public void OnBonusLevelCinematicOver() => _gameManager.BonusLevelManager.StartLevel();

    public void OnOpponentArrived()
    {
        StartRound();
        _gameManager.UiManager.OnOpponentArrived();
    }

    public void StartRound()
    {
        var g = _gameManager;
        g.PlayerController.StartRound();
        g.OpponentBehavior.StartRound();
        g.UiManager.StartRound(g.OpponentBehavior.Profile, (Level + 1) % 5 == 0);
    }

    /// <summary>The player pressed a move (or the debug options forced one).</summary>
    public void OnActionSelected(RockPaperScissors action)
    {
        ActionSelected?.Invoke(action);
        var g = _gameManager;
        if (_levelType == LevelType.KidBonus)
        {
            g.BonusLevelManager.DoKidAction();
            g.BonusLevelManager.SelectAction(action);
        }
        else
        {
            if (TutorialManager.IsScriptedLevel(Level))
                g.OpponentBehavior.SetChoice(RPSManager.GetMoveAgainst(action, !TutorialManager.GetStepResult()));
            g.OpponentBehavior.PlayChoice();
            g.SelectAction(action, g.OpponentBehavior.GetChoice());
        }
        g.UiManager.ShowThrow(action, OpponentMove);

        _lastPlayerMove = action;
        if (_flowState == FlowState.InMenu)
        {
            _flowState = FlowState.InGame;
            g.UiManager.DoFirstMove();
        }
        g.PlayerController.PlayRockPaperScissors(action);
        g.UiManager.CloseRpsButtons();
    }

    public void GoToNextRound() => Invoke(StartRound, NextRoundDelay);

    /// <summary>The player's strike touched its target.</summary>
    public void OnPlayerHit()
    {
        var g = _gameManager;
        TemplateGraph.HapticManager.Haptic(HapticKind.Success);
        if (_levelType == LevelType.KidBonus)
        {
            PlayerStrikeLanded?.Invoke(_lastPlayerMove);
            g.BonusLevelManager.OnAttackTouchedKid();
            return;
        }
        // Once the fight is over, the blow that lands is the final punch (told by OnFinalPlayerHit).
        if (!FightManager.FightOver) PlayerStrikeLanded?.Invoke(_lastPlayerMove);
        g.OpponentBehavior.HandleResultAnimation(false, _lastPlayerMove);
        g.OnPlayerHit();
    }

    /// <summary>The opponent's or a kid's strike touched the player.</summary>
    public void OnOpponentHit()
    {
        var g = _gameManager;
        OpponentStrikeLanded?.Invoke(OpponentMove);
        TemplateGraph.HapticManager.Haptic(HapticKind.Failure);
        g.PlayerController.GetHit();
        if (_levelType == LevelType.KidBonus)
        {
            g.BonusLevelManager.OnAttackTouchedPlayer();
            return;
        }
        g.UiManager.HandleHit(false, FightManager.GetPlayerLife(), FightManager.GetPlayerLifePercent(), FightManager.Damages);
        g.CameraManager.Shake(g.OpponentBehavior.GetChoice());
        g.OnOpponentHit();
    }

    public void DoEndLevel()
    {
        var g = _gameManager;
        FightManager.FightOver = true;
        g.EndOfLevelManager.ShowGauge();
        g.UiManager.ShowEndOfLevel();
        g.OpponentBehavior.GetDizzy();
    }

    // The move of whoever the player fights this level: the opponent, or the current bonus kid.
    private RockPaperScissors OpponentMove =>
        _levelType == LevelType.KidBonus ? _gameManager.BonusLevelManager.CurrentKidChoice : _gameManager.OpponentBehavior.GetChoice();

    public void OnEndLevelInput()
    {
        _endLevelInputTaken = true;
        _gameManager.UiManager.OnEndLevelInput();
    }

    public void OnFinalPlayerHit()
    {
        var g = _gameManager;
        g.TimeManager.DoEndPunchSlowMo();
        FinalPunchLanded?.Invoke();
        g.EndOfLevelManager.HideGauge();
        g.OpponentBehavior.HandleGameOver(g.EndOfLevelManager.GaugeValue);
        Invoke(WinLevel, WinLevelDelay);
    }

    public void WinLevel()
    {
        TemplateGraph.GameCoordinator.EndLevel(new GameReport(Level, 0f, GameResultState.Win));
        _flowState = FlowState.InEndScreen;
        _gameManager.CompleteLevel(true);
        LevelEnded?.Invoke(true);
    }

    public void WinBonusLevel()
    {
        var g = _gameManager;
        TemplateGraph.GameCoordinator.EndLevel(new GameReport(Level, 0f, GameResultState.Win));
        g.CompleteBonusLevel();
        _flowState = FlowState.InEndScreen;
        g.UiManager.ShowBonusLevelEndScreen(true, g.BonusLevelManager.BonusLevelCurrency);
        LevelEnded?.Invoke(true);
    }

    public void LoseLevel()
    {
        var g = _gameManager;
        TemplateGraph.GameCoordinator.EndLevel(new GameReport(Level, 0f, GameResultState.Lose));
        _flowState = FlowState.InEndScreen;
        g.OpponentBehavior.OnLevelComplete();
        g.PlayerController.OnLose();
        g.CameraManager.OnLose();
        g.CompleteLevel(false);
        LevelEnded?.Invoke(false);
    }

    public void LoseBonusLevel()
    {
        var g = _gameManager;
        TemplateGraph.GameCoordinator.EndLevel(new GameReport(Level, 0f, GameResultState.Lose));
        _flowState = FlowState.InEndScreen;
        g.ClearCurrencyEarned();
        g.PlayerController.OnLose();
        g.CameraManager.OnBonusLevelLose();
        g.UiManager.ShowBonusLevelEndScreen(false, 0);
        LevelEnded?.Invoke(false);
    }

    public void OnWinWindowOpened()
    {
        if (_levelType == LevelType.Normal) _gameManager.OpponentUnlocker.WinLevel();
    }

    /// <summary>
    /// The win screen's next button. The coins and crowns are paid after the transition has saved the game store,
    /// so the store is saved once more here; otherwise they would be lost by quitting before the next save.
    /// </summary>
    public void OnCloseWinScreen()
    {
        var g = _gameManager;
        if (g.OpponentUnlocker.UnlockedNewOpponent) g.UiManager.DisplayNewOpponentWindow();
        else if ((Level + 1) % 3 != 0) GoToNextLevel();
        else DisplayLeaderboard();
        g.EarnCurrency();
        g.UiManager.OnCloseWinScreen();
        g.LeaderboardManager.OnLevelWonClosed();
        g.DataManager.SaveData();
    }

    /// <summary>The lose screen's button. A lost level saves nothing else, so the coins it pays are saved here.</summary>
    public void OnCloseLoseScreen()
    {
        var g = _gameManager;
        g.EarnCurrency();
        g.DataManager.SaveData();
        if (_levelType == LevelType.KidBonus)
        {
            g.UiManager.OnCloseBonusLoseScreen();
            GoToNextLevel();
        }
        else
        {
            g.UiManager.OnCloseLoseScreen();
        }
    }

    public void OnNewOpponentWindowClosed() => LeaderboardOrNextLevel();

    public void OnNewHandWindowClosed() => LeaderboardOrNextLevel();

    private void LeaderboardOrNextLevel()
    {
        if ((Level + 1) % 3 != 0) GoToNextLevel();
        else DisplayLeaderboard();
    }

    public void DisplayLeaderboard()
    {
        _gameManager.LeaderboardManager.DisplayLeaderboard();
        _gameManager.UiManager.DisplayLeaderboard();
    }

    public void OnLeaderBoardClosed() => GoToNextLevel();

    /// <summary>The hand selection screen returns to the same level.</summary>
    public void OnHandSelectionClosed() { }

    public void GoToNextLevel()
    {
        var g = _gameManager;
        g.UiManager.DoLevelTransition();
        g.LevelManager.LevelUp();
        int level = Level;
        if (level % 5 == 0) g.PlayerController.UpgradeLife(level);
        g.OpponentUnlocker.OnEndScreenButton();
        g.HandUnlocker.OnEndScreenButton();
        g.DataManager.SaveData();
    }
}
