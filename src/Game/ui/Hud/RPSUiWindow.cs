/*
 * Drives the move and upgrade buttons through a level. Init must come first, since it fetches the
 * upgrader the later calls use and wires both sets of buttons to this window's handlers. LoadLevel
 * then refreshes the upgrade state, OnOpponentArrived grows the upgrade buttons and DoFirstMove
 * shrinks them, both only if the unlock flag is set. Opening and closing the window scales the
 * move buttons alone. A move press goes on to the flow, while an upgrade press is handled here.
 */
using System.Numerics;
using Engine;
using Engine.Platform;
using Engine.Tweening;
using Talvo.PrototypeTemplate;

/// <summary>
/// The three move buttons, popping in every round and shrinking away once a move is chosen, and the three
/// upgrade buttons offered between the opponent's arrival and the level's first move once upgrades are unlocked.
/// </summary>
public sealed class RPSUiWindow : WindowImpl
{
    public const string FirstUpgradePlayerPref = "was_first_upgrade_possible";

    internal RpsMoveButton _rockButton = null!;
    internal RpsMoveButton _paperButton = null!;
    internal RpsMoveButton _scissorsButton = null!;
    internal UpgradeButton _rockUpgradeButton = null!;
    internal UpgradeButton _paperUpgradeButton = null!;
    internal UpgradeButton _scissorsUpgradeButton = null!;

    /// <summary>Where a pressed move goes.</summary>
    internal IGameFlow _flow = null!;

    private Upgrader _upgrader = null!;
    private bool _wasFirstUpgradePossible;

    public void Init()
    {
        WindowClosed();
        _wasFirstUpgradePossible = Preferences.GetInt(FirstUpgradePlayerPref, 0) == 1;
        _upgrader = GameManager.Instance.Upgrader;
        _rockButton.Init(_upgrader.GetMovePerk(RockPaperScissors.Rock), OnActionClicked, RockPaperScissors.Rock);
        _paperButton.Init(_upgrader.GetMovePerk(RockPaperScissors.Paper), OnActionClicked, RockPaperScissors.Paper);
        _scissorsButton.Init(_upgrader.GetMovePerk(RockPaperScissors.Scissors), OnActionClicked, RockPaperScissors.Scissors);
        // Zero scale keeps the upgrade buttons out of sight until AnimUpgradesIn grows them.
        _rockUpgradeButton.Rect.LocalScale = Vector3.Zero;
        _paperUpgradeButton.Rect.LocalScale = Vector3.Zero;
        _scissorsUpgradeButton.Rect.LocalScale = Vector3.Zero;
        _rockUpgradeButton.Init(_upgrader.GetMovePerk(RockPaperScissors.Rock), OnUpgradeButtonClicked, RockPaperScissors.Rock);
        _paperUpgradeButton.Init(_upgrader.GetMovePerk(RockPaperScissors.Paper), OnUpgradeButtonClicked, RockPaperScissors.Paper);
        _scissorsUpgradeButton.Init(_upgrader.GetMovePerk(RockPaperScissors.Scissors), OnUpgradeButtonClicked, RockPaperScissors.Scissors);
    }

    public void LoadLevel() => CheckPossibleUpgrades();

    public void OnOpponentArrived()
    {
        if (_wasFirstUpgradePossible) AnimUpgradesIn();
    }

    public void DoFirstMove()
    {
        if (_wasFirstUpgradePossible) AnimUpgradesOut();
    }

    /// <summary>Once upgrades have been offered they stay offered; each button is active while its price is affordable.</summary>
    public void CheckPossibleUpgrades()
    {
        // The level is asked only while the flag is off, so a later level for which HasUpgrades is
        // false cannot withdraw the offer. The result is saved as 1 or 0 for Init to read at the
        // next start.
        if (!_wasFirstUpgradePossible)
        {
            _wasFirstUpgradePossible = TutorialManager.HasUpgrades(GameManager.Instance.LevelManager.GetLevel());
            Preferences.SetInt(FirstUpgradePlayerPref, _wasFirstUpgradePossible ? 1 : 0);
        }
        _rockUpgradeButton.ToggleActivation(_upgrader.GetMoveUpgradable(RockPaperScissors.Rock));
        _paperUpgradeButton.ToggleActivation(_upgrader.GetMoveUpgradable(RockPaperScissors.Paper));
        _scissorsUpgradeButton.ToggleActivation(_upgrader.GetMoveUpgradable(RockPaperScissors.Scissors));
    }

    public void AnimUpgradesIn()
    {
        foreach (var b in UpgradeButtons())
        {
            // AnimUpgradesOut leaves the button inactive, so it must be switched on before it can
            // be seen growing.
            b.GameObject.SetActive(true);
            b.Rect.TweenScale(1f, 0.35f);
        }
    }

    public void AnimUpgradesOut()
    {
        foreach (var b in UpgradeButtons())
        {
            var go = b.GameObject;
            // Deactivation waits for the end of the shrink; done at once, it would hide the button
            // before the animation showed.
            b.Rect.TweenScale(0f, 0.2f).OnComplete(() => go.SetActive(false));
        }
    }

    public void OnUpgradeButtonClicked(RockPaperScissors upgradedMove)
    {
        var perk = _upgrader.GetMovePerk(upgradedMove);
        // Read before the purchase, as the comparison below needs the old level: 2 then 3
        // celebrates, 2 then 2 shows nothing.
        int before = perk.Level;
        _upgrader.UpgradeMove(upgradedMove);
        // Rechecks all three buttons, because paying for one move can put the others out of reach.
        CheckPossibleUpgrades();
        if (perk.Level > before) MoveButton(upgradedMove).CelebrateUpgrade(before, perk.Level, this);
    }

    private RpsMoveButton MoveButton(RockPaperScissors move) => move switch
    {
        RockPaperScissors.Rock => _rockButton,
        RockPaperScissors.Paper => _paperButton,
        _ => _scissorsButton,
    };

    public void OnActionClicked(RockPaperScissors playedAction) => _flow.OnActionSelected(playedAction);

    protected override void OpenInternal()
    {
        KillTweens();
        _rockButton.Rect.TweenScale(1f, 0.35f).SetEase(Ease.OutBack).SetId(this);
        _paperButton.Rect.TweenScale(1f, 0.35f).SetEase(Ease.OutBack).SetId(this);
        // The three tweens last equally long, so the third one's completion stands for all, and
        // the window counts as open only with its buttons full size.
        _scissorsButton.Rect.TweenScale(1f, 0.35f).SetEase(Ease.OutBack).SetId(this).OnComplete(WindowOpened);
    }

    protected override void CloseInternal()
    {
        KillTweens();
        _rockButton.Rect.TweenScale(0f, 0.2f).SetId(this);
        _paperButton.Rect.TweenScale(0f, 0.2f).SetId(this);
        _scissorsButton.Rect.TweenScale(0f, 0.2f).SetId(this).OnComplete(WindowClosed);
    }

    private UpgradeButton[] UpgradeButtons() => [_rockUpgradeButton, _paperUpgradeButton, _scissorsUpgradeButton];
}
