using Engine.UI;
using Talvo.Kit.BaseKit;
using Talvo.PrototypeTemplate;

/// <summary>A move button; its label follows the move's perk level ("LVL 1" at perk level 0).</summary>
public sealed class RpsMoveButton : ButtonUI
{
    internal Text _lvlTxt = null!;

    private IPerk _move = null!;

    public void Init(IPerk move, Action<RockPaperScissors> callback, RockPaperScissors value)
    {
        Init(callback, value);
        Precondition.CheckNotNull(move);
        _move = move;
        UpdateLvl(move.Level);
        _move.OnPerkLevelChanged += UpdateLvl;
    }

    public void UpdateLvl(int level) => _lvlTxt.Value = "LVL " + (level + 1);
}
