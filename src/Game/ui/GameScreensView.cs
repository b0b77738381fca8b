using Engine.UI;
using Talvo.PrototypeTemplate;

/// <summary>
/// The game's windows as a player (or the bot, or a shortcut key) reads and presses them: the move panel, its
/// chances, the upgrade buttons, the end screens' buttons.
/// </summary>
public sealed class GameScreensView
{
    private readonly UIManager _ui;
    private readonly int?[] _chances = new int?[3];

    public GameScreensView(UIManager ui) => _ui = ui;

    /// <summary>The move buttons are open and take presses.</summary>
    public bool MovesOpen => _ui._rpsWindow.VisibilityStatus == WindowVisibilityStatus.Opened;

    public Button MoveButton(RockPaperScissors move) => move switch
    {
        RockPaperScissors.Rock => _ui._rpsWindow._rockButton._button,
        RockPaperScissors.Paper => _ui._rpsWindow._paperButton._button,
        _ => _ui._rpsWindow._scissorsButton._button,
    };

    /// <summary>The chances shown on the move panel by move, read from each row's icon and number; null where hidden ("?") or not shown.</summary>
    public IReadOnlyList<int?> DisplayedChances
    {
        get
        {
            Array.Clear(_chances);
            if (!TutorialManager.HasMoveChances(GameManager.Instance.LevelManager.GetLevel())
                && GameManager.Instance.FlowManager.CurrentLevelType == FlowManager.LevelType.Normal)
                return _chances;
            var profile = _ui._inGameInformationWindow._uiOpponentProfile;
            Read(profile._move1);
            Read(profile._move2);
            Read(profile._move3);
            return _chances;
        }
    }

    private void Read(UiRpsChance row)
    {
        var icons = GameManager.Instance.RpsManager;
        var icon = row._moreLikelyMoveIcon.Sprite;
        for (int m = 0; m < 3; m++)
        {
            if (icon == null || icons.GetMoveIcon((RockPaperScissors)m) != icon) continue;
            var text = row._rpsChance.Value.TrimEnd('%');
            _chances[m] = int.TryParse(text, out var v) ? v : null;
        }
    }

    /// <summary>The upgrade buttons are offered.</summary>
    public bool UpgradesOpen => _ui._rpsWindow._rockUpgradeButton.GameObject.ActiveInHierarchy
        && _ui._rpsWindow._rockUpgradeButton.Rect.LocalScale.X > 0.99f;

    public Button UpgradeButton(RockPaperScissors move) => move switch
    {
        RockPaperScissors.Rock => _ui._rpsWindow._rockUpgradeButton._button,
        RockPaperScissors.Paper => _ui._rpsWindow._paperUpgradeButton._button,
        _ => _ui._rpsWindow._scissorsUpgradeButton._button,
    };

    /// <summary>The button of the end screen open now and taking presses, if any.</summary>
    public Button? OpenEndScreenButton =>
        Ready(_ui._winWindow, _ui._winWindow._nextButton)
        ?? Ready(_ui._winWindow, _ui._winWindow._bonusLevelSuccessUi._claimButton)
        ?? Ready(_ui._loseWindow, _ui._loseWindow._retryButton)
        ?? Ready(_ui._newOpponentWindow, _ui._newOpponentWindow._continueButton)
        ?? Ready(_ui._leaderboardWindow, _ui._leaderboardWindow._nextButton);

    // A button counts once its window is open and the button has grown to full size.
    private static Button? Ready(WindowImpl window, ButtonUI button) =>
        window.VisibilityStatus == WindowVisibilityStatus.Opened && button.GameObject.ActiveInHierarchy
        && button.Rect.LocalScale.X > 0.99f && button._button.IsInteractable() ? button._button : null;

    /// <summary>The home window's shop button, once it has slid in and takes presses.</summary>
    public Button? ShopButton => Ready(_ui._homeWindow, _ui._homeWindow._cosmeticShopButton);

    /// <summary>The hand shop, whether or not it is open.</summary>
    public HandSelectionWindow Shop => _ui._handSelectionWindow;

    public bool ShopOpen => _ui._handSelectionWindow.VisibilityStatus == WindowVisibilityStatus.Opened;

    public Button ShopTab(ItemRarity rarity) => rarity switch
    {
        ItemRarity.Common => _ui._handSelectionWindow._tabCommon._button,
        ItemRarity.Rare => _ui._handSelectionWindow._tabRare._button,
        _ => _ui._handSelectionWindow._tabEpic._button,
    };

    public Button ShopUnlockButton => _ui._handSelectionWindow._buttonUnlock;

    /// <summary>The shop's continue button, once it has grown in and takes presses.</summary>
    public Button? ShopContinueButton => Ready(_ui._handSelectionWindow, _ui._handSelectionWindow._continueButton);

    /// <summary>The pages of the shop, which a drag moves.</summary>
    public RectTransform ShopPages => (RectTransform)_ui._handSelectionWindow._scrollView.Transform;

    /// <summary>The new-hand window's continue button, once the window is open and the button grown in.</summary>
    public Button? NewHandContinueButton => _ui._handSelectionWindow._newHandWindow is { } w ? Ready(w, w._continueButton) : null;

    public bool WinOpen => _ui._winWindow.VisibilityStatus == WindowVisibilityStatus.Opened;
    public bool LoseOpen => _ui._loseWindow.VisibilityStatus == WindowVisibilityStatus.Opened;
    public bool NewOpponentOpen => _ui._newOpponentWindow.VisibilityStatus == WindowVisibilityStatus.Opened;
    public bool LeaderboardOpen => _ui._leaderboardWindow.VisibilityStatus == WindowVisibilityStatus.Opened;
}
