/*
 * Keeps the level label in step with an ILevel: Init subscribes to its change event, and each
 * change rewrites the number and restores the normal look.
 */
using Engine;
using Engine.UI;
using Talvo.Kit.BaseKit;
using Talvo.PrototypeTemplate;

/// <summary>The level label: "Level n" counted from 1, or the bonus-level look.</summary>
public sealed class LevelUI : Component
{
    internal Text _lvlTxt = null!;
    internal GameObject _bonusLvlObj = null!;
    internal GameObject _normalLvlObj = null!;

    private ILevel _level = null!;

    public void Init(ILevel level)
    {
        Precondition.CheckNotNull(level);
        _level = level;
        _level.OnLevelChanged += SetCurrentLevel;
        // Shows the present level at once, without waiting for a change event.
        SetCurrentLevel(level.Level);
    }

    public void SetCurrentLevel(int level)
    {
        _bonusLvlObj.SetActive(false);
        _normalLvlObj.SetActive(true);
        _lvlTxt.Value = "Level " + (level + 1);
    }

    /// <summary>
    /// Leaves the number text as it was; the next SetCurrentLevel undoes this look.
    /// </summary>
    public void SetForBonusLevel()
    {
        _bonusLvlObj.SetActive(true);
        _normalLvlObj.SetActive(false);
    }
}
