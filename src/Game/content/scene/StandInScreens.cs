/*
 * Turns calls from the level flow into plain panels that are switched on and off and texts that
 * are rewritten. Init wires the buttons once. A level load then clears the panels, StartRound
 * opens the moves, and EndLevel or ShowBonusLevelEndScreen opens a result. Presses travel the
 * other way: a move button or an end screen's button calls FlowManager, which answers with the
 * next calls here. Life, coins and prices are read again from the game's objects at each refresh,
 * so those objects must be updated first.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// The game's screens in their plainest form, over the UI manager's transition: the fight's information and
/// move buttons with the displayed chances, the upgrade buttons, the end-of-level hint, the win, lose,
/// new-opponent and leaderboard screens. Each button calls the flow as the full windows do.
/// </summary>
public sealed class StandInScreens : Component, IFlowUi
{
    internal UIManager _uiManager = null!;
    internal RectTransform _info = null!;
    internal Text _levelText = null!;
    internal Text _playerText = null!;
    internal Text _opponentText = null!;
    internal Text _walletText = null!;
    internal RectTransform _moves = null!;
    /// <summary>
    /// The arrays of buttons and texts need three entries each, in the order of the
    /// RockPaperScissors values, before Init runs: the code finds an entry by casting the move to
    /// int.
    /// </summary>
    internal Button[] _moveButtons = [];
    internal Text[] _chanceTexts = [];
    internal RectTransform _upgrades = null!;
    internal Button[] _upgradeButtons = [];
    internal Text[] _upgradeTexts = [];
    internal RectTransform _endOfLevel = null!;
    internal RectTransform _win = null!;
    internal Text _winText = null!;
    internal Button _winButton = null!;
    internal RectTransform _lose = null!;
    internal Text _loseText = null!;
    internal Button _loseButton = null!;
    internal Text _loseButtonLabel = null!;
    internal RectTransform _newOpponent = null!;
    internal Text _newOpponentText = null!;
    internal Button _newOpponentButton = null!;
    internal RectTransform _leaderboard = null!;
    internal Text _leaderboardText = null!;
    internal Button _leaderboardButton = null!;

    /// <summary>
    /// StartRound writes this and nothing clears it, so the last round's values stay readable after
    /// the buttons close.
    /// </summary>
    private readonly int?[] _displayedChances = new int?[3];
    private Fighter? _player;
    private Fighter? _opponent;
    /// <summary>
    /// Set by LoadBonusLevel and cleared by ResetInfo. LoadLevel leaves it alone because
    /// FlowManager calls it after either of those two.
    /// </summary>
    private bool _bonus;
    /// <summary>
    /// Stays true after DoFirstMove hides the panel; the next LoadLevel clears it.
    /// </summary>
    private bool _upgradesShown;
    /// <summary>
    /// Extra line for the win text. UpgradeLife has to set it before EndLevel builds that text, and
    /// LoadLevel resets it.
    /// </summary>
    private string _pendingLifeUpgrade = "";

    private static GameManager Game => GameManager.Instance;
    private static FlowManager Flow => Game.FlowManager;
    private static int Level => Game.LevelManager.GetLevel();

    /// <summary>The chances the move buttons show, by move; null where hidden or not shown at all.</summary>
    public IReadOnlyList<int?> DisplayedChances => _displayedChances;

    /// <summary>
    /// The array index is the move's enum value, so reordering the enum or the array would hand out
    /// the wrong button.
    /// </summary>
    public Button MoveButton(RockPaperScissors move) => _moveButtons[(int)move];
    public Button UpgradeButton(RockPaperScissors move) => _upgradeButtons[(int)move];
    public bool MovesOpen => _moves.GameObject.ActiveSelf;
    public bool UpgradesOpen => _upgrades.GameObject.ActiveSelf;

    /// <summary>The button of the end screen open now, if any.</summary>
    public Button? OpenEndScreenButton =>
        _win.GameObject.ActiveSelf ? _winButton
        : _lose.GameObject.ActiveSelf ? _loseButton
        : _newOpponent.GameObject.ActiveSelf ? _newOpponentButton
        : _leaderboard.GameObject.ActiveSelf ? _leaderboardButton
        : null;

    public bool WinOpen => _win.GameObject.ActiveSelf;
    public bool LoseOpen => _lose.GameObject.ActiveSelf;
    public bool NewOpponentOpen => _newOpponent.GameObject.ActiveSelf;
    public bool LeaderboardOpen => _leaderboard.GameObject.ActiveSelf;

    /// <summary>
    /// Call this once: a second call would add the listeners again, and one press would then buy or
    /// play twice.
    /// </summary>
    public void Init()
    {
        _uiManager.Flow = Flow;
        _uiManager.Init();
        for (int i = 0; i < 3; i++)
        {
            // A copy made inside the loop gives each lambda its own move. Capturing i would share
            // one variable, which is 3 by the time a button is pressed.
            var move = (RockPaperScissors)i;
            _moveButtons[i].OnClick.AddListener(() => Flow.OnActionSelected(move));
            _upgradeButtons[i].OnClick.AddListener(() => BuyUpgrade(move));
        }
        _winButton.OnClick.AddListener(CloseWin);
        _loseButton.OnClick.AddListener(CloseLose);
        _newOpponentButton.OnClick.AddListener(CloseNewOpponent);
        _leaderboardButton.OnClick.AddListener(CloseLeaderboard);
        // Only coins trigger this refresh; the crown total is read again along with them.
        Game.CoinCurrency.OnValueChanged += _ => RefreshWallet();
        // The text is written when the unlock happens, since DisplayNewOpponentWindow only shows
        // the panel and receives no name.
        Game.OpponentUnlocker.OnOpponentUnlocked += o => _newOpponentText.Value = o.FamousOpponentName.ToUpperInvariant() + "\nJOINS THE FIGHT!";
        HideAll();
    }

    /// <summary>
    /// The info panel is not in this list: StartLevel turns it on and it stays on across loads.
    /// </summary>
    private void HideAll()
    {
        _moves.GameObject.SetActive(false);
        _upgrades.GameObject.SetActive(false);
        _endOfLevel.GameObject.SetActive(false);
        _win.GameObject.SetActive(false);
        _lose.GameObject.SetActive(false);
        _newOpponent.GameObject.SetActive(false);
        _leaderboard.GameObject.SetActive(false);
    }

    public void LoadLevel()
    {
        HideAll();
        _upgradesShown = false;
        _pendingLifeUpgrade = "";
        // Levels count from zero, so index 0 reads "LEVEL 1".
        _levelText.Value = "LEVEL " + (Level + 1).ToString(CultureInfo.InvariantCulture);
        RefreshWallet();
    }

    /// <summary>
    /// There are no fighters to show here, so fixed words take their lines.
    /// FlowManager.OnOpponentHit returns before calling HandleHit in a bonus level, which keeps
    /// RefreshLives from writing over them.
    /// </summary>
    public void LoadBonusLevel()
    {
        _bonus = true;
        _playerText.Value = "BONUS LEVEL";
        _opponentText.Value = "BEAT EVERY KID!";
    }

    public void StartLevel() => _info.GameObject.SetActive(true);

    /// <summary>
    /// Keeps the references, not the numbers: these must be the same Fighter objects that
    /// FightManager changes, or the lives shown would stand still.
    /// </summary>
    public void ResetInfo(Fighter player, Fighter opponent)
    {
        _bonus = false;
        _player = player;
        _opponent = opponent;
        RefreshLives();
    }

    public void OnOpponentArrived()
    {
        if (_bonus || !TutorialManager.HasUpgrades(Level)) return;
        // Must come before RefreshUpgrades, which returns at once while the flag is false.
        _upgradesShown = true;
        _upgrades.GameObject.SetActive(true);
        RefreshUpgrades();
    }

    public void StartRound(OpponentProfile profile, bool hideStats)
    {
        // A bonus level shows its chances whatever the tutorial says. FlowManager passes hideStats
        // when (Level + 1) % 5 is 0, such as index 4.
        bool shown = _bonus || TutorialManager.HasMoveChances(Level);
        for (int i = 0; i < 3; i++)
        {
            var move = (RockPaperScissors)i;
            // Hidden chances keep only the most likely move's number.
            bool visible = shown && (!hideStats || move == profile.FirstMove);
            _displayedChances[i] = visible ? profile.GetChance(move) : null;
            // With chances hidden and Rock as the first move at 50, Rock reads "50%" and the other
            // two "?". When chances are not shown at all, the texts are blank instead.
            _chanceTexts[i].Value = !shown ? "" : visible ? profile.GetChance(move).ToString(CultureInfo.InvariantCulture) + "%" : "?";
        }
        _moves.GameObject.SetActive(true);
    }

    /// <summary>
    /// Nothing to do, because FlowManager closes the move buttons through CloseRpsButtons during
    /// the same pick.
    /// </summary>
    public void OnActionSelected() { }

    /// <summary>
    /// The flow calls this on the first move of a level, so upgrades can be bought only before that
    /// throw.
    /// </summary>
    public void DoFirstMove() => _upgrades.GameObject.SetActive(false);

    public void CloseRpsButtons() => _moves.GameObject.SetActive(false);

    /// <summary>
    /// The arguments are ignored and the lives come from the Fighter records, so the damage must
    /// already be applied.
    /// </summary>
    public void HandleHit(bool rpsWon, int life, float lifePercent, int damages) => RefreshLives();

    public void ShowEndOfLevel() => _endOfLevel.GameObject.SetActive(true);

    public void OnEndLevelInput() => _endOfLevel.GameObject.SetActive(false);

    public void EndLevel(bool win, double currency)
    {
        // The cast drops the fraction: 12.9 is shown as 12.
        var coins = ((int)currency).ToString(CultureInfo.InvariantCulture);
        if (win)
        {
            _winText.Value = "YOU WIN!\n+" + coins + " COINS" + _pendingLifeUpgrade;
            OpenWin();
        }
        else
        {
            _loseText.Value = "YOU LOSE\n+" + coins + " COINS";
            _loseButtonLabel.Value = "RETRY";
            _lose.GameObject.SetActive(true);
        }
    }

    public void ShowBonusLevelEndScreen(bool win, int currency)
    {
        if (win)
        {
            _winText.Value = "CHEST OPENED!\n+" + currency.ToString(CultureInfo.InvariantCulture) + " COINS";
            OpenWin();
        }
        else
        {
            _loseText.Value = "A KID BEAT YOU";
            _loseButtonLabel.Value = "CONTINUE";
            _lose.GameObject.SetActive(true);
        }
    }

    // This screen opens at once, so it is fully open as soon as it is shown.
    private void OpenWin()
    {
        _win.GameObject.SetActive(true);
        // In a normal level this runs OpponentUnlocker.WinLevel. It has to happen before the
        // button is pressed, as closing the screen reads UnlockedNewOpponent to choose the next
        // one.
        Flow.OnWinWindowOpened();
    }

    public void UpgradeLife(int increment) =>
        _pendingLifeUpgrade = "\nLIFE +" + increment.ToString(CultureInfo.InvariantCulture) + " NEXT LEVEL";

    public void OnCloseWinScreen() => RefreshWallet();

    public void OnCloseLoseScreen() => _uiManager.OnCloseLoseScreen();

    /// <summary>
    /// The flow moves on to the next level by itself after this call.
    /// </summary>
    public void OnCloseBonusLoseScreen() { }

    public void DisplayNewOpponentWindow() => _newOpponent.GameObject.SetActive(true);

    public void DisplayLeaderboard()
    {
        var board = Game.LeaderboardManager;
        int crowns = board.CrownCurrency.Value + board.NbCrownsEarnedOnWin;
        // Only strictly higher scores count, so a tie takes the better place: 50 crowns against
        // 80, 50 and 30 gives #2, and an empty board gives #1.
        int above = 0;
        foreach (var item in board.LeaderboardItems)
            if (item.Score > crowns) above++;
        _leaderboardText.Value = "LEADERBOARD\n#" + (above + 1).ToString(CultureInfo.InvariantCulture) + "  YOU  " + crowns.ToString(CultureInfo.InvariantCulture) + " CROWNS";
        _leaderboard.GameObject.SetActive(true);
    }

    public void DoLevelTransition() => _uiManager.DoLevelTransition();

    /// <summary>
    /// The panel closes before the flow is told, because the flow may open the next screen within
    /// that call. The other Close methods keep the same order.
    /// </summary>
    private void CloseWin()
    {
        _win.GameObject.SetActive(false);
        Flow.OnCloseWinScreen();
    }

    private void CloseLose()
    {
        _lose.GameObject.SetActive(false);
        Flow.OnCloseLoseScreen();
    }

    private void CloseNewOpponent()
    {
        _newOpponent.GameObject.SetActive(false);
        Flow.OnNewOpponentWindowClosed();
    }

    private void CloseLeaderboard()
    {
        _leaderboard.GameObject.SetActive(false);
        Flow.OnLeaderBoardClosed();
    }

    private void BuyUpgrade(RockPaperScissors move)
    {
        Game.Upgrader.UpgradeMove(move);
        // The purchase may have reached the top level, so labels and locks are worked out again
        // from the upgrader.
        RefreshUpgrades();
        RefreshWallet();
    }

    private void RefreshUpgrades()
    {
        if (!_upgradesShown) return;
        var upgrader = Game.Upgrader;
        for (int i = 0; i < 3; i++)
        {
            var move = (RockPaperScissors)i;
            var perk = upgrader.GetMovePerk(move);
            _upgradeTexts[i].Value = perk.IsMaxLevel() ? "MAX" : upgrader.GetMoveCost(move).ToString(CultureInfo.InvariantCulture);
            // The maximum is tested first, so a finished perk is never asked whether it can be
            // upgraded.
            _upgradeButtons[i].Interactable = !perk.IsMaxLevel() && upgrader.GetMoveUpgradable(move);
        }
    }

    private void RefreshLives()
    {
        // Both are null until the first ResetInfo, for example when the first level loaded is a
        // bonus one.
        if (_player == null || _opponent == null) return;
        _playerText.Value = _player.Name + "  " + _player.LifeCurrent.ToString(CultureInfo.InvariantCulture);
        _opponentText.Value = _opponent.Name + "  " + _opponent.LifeCurrent.ToString(CultureInfo.InvariantCulture);
    }

    private void RefreshWallet()
    {
        var g = Game;
        _walletText.Value = "COINS " + g.CoinCurrency.Value.ToString(CultureInfo.InvariantCulture)
            + "   CROWNS " + g.LeaderboardManager.CrownCurrency.Value.ToString(CultureInfo.InvariantCulture);
    }
}
