using Engine;
using Engine.UI;
using Talvo.Kit.BaseKit;
using Talvo.PrototypeTemplate;

/// <summary>Buys the next level of one move; it shows its active look only while the player can pay.</summary>
public sealed class UpgradeButton : ButtonUI
{
    internal Text _upgradeCostTxt = null!;
    internal GameObject _unactivatedButtonGraphics = null!;
    internal GameObject _activatedButtonGraphics = null!;

    private IPerk _move = null!;

    public void Init(IPerk move, Action<RockPaperScissors> callback, RockPaperScissors value)
    {
        Init(callback, value);
        Precondition.CheckNotNull(move);
        _move = move;
        UpdateCost(move.Level);
        _move.OnPerkLevelChanged += UpdateCost;
    }

    /// <summary>Shows the perk's current price; the level argument only matches the perk event.</summary>
    public void UpdateCost(int level) => _upgradeCostTxt.Value = _move.Cost.ToString();

    public void ToggleActivation(bool active)
    {
        _activatedButtonGraphics.SetActive(active);
        _unactivatedButtonGraphics.SetActive(!active);
        SetInteractable(active);
    }
}
