/*
 * Draws the block of five levels that holds the current one, and redraws it on every
 * OnLevelChanged after Init. The bonus marker takes its x from a cell placed by the layout group,
 * so its first placement waits in the SetLevel routine; once that has set _layoutInitDone, later
 * changes move the marker directly.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Routines;
using Engine.UI;
using Talvo.Kit.BaseKit;
using Talvo.PrototypeTemplate;

/// <summary>The five levels of the current block, the bonus-level marker and the current and next arena icons.</summary>
public sealed class LevelsProgressUI : Component
{
    internal LevelprogressItemUi[] _progressItems = [];
    internal Image _levelProgressFill = null!;
    internal Image _currentBackgroundImage = null!;
    internal Image _nextBackgroundImage = null!;
    internal RectTransform _bonusLevelPlacementRect = null!;
    internal HorizontalLayoutGroup _levelLayout = null!;
    internal IScreenSources? _sources;

    private bool _layoutInitDone;
    private ILevel _level = null!;

    public void Init(ILevel level)
    {
        Precondition.CheckNotNull(level);
        _level = level;
        _level.OnLevelChanged += SetCurrentLevel;
        SetCurrentLevel(level.Level);
        LayoutRebuilder.ForceRebuildLayoutImmediate(_levelLayout.RectTransform);
    }

    public void SetCurrentLevel(int level)
    {
        // The level counts from zero and its label from one. Level 7 gives count 2: the fill is
        // 3/6, the cells read 6 to 10, the first two are cleared and the third, labelled 8, is
        // current.
        int count = level % 5;
        _levelProgressFill.FillAmount = (count + 1) / 6f;
        for (int i = 0; i < _progressItems.Length; i++)
            _progressItems[i].SetState(i < count, i == count, level - count + 1 + i % 5);
        if (_layoutInitDone) UpdateBonusLevelPosition();
        else if (GameObject.ActiveInHierarchy) StartRoutine(SetLevel());
    }

    public void UpdateBonusLevelPosition()
    {
        // FirstBonusLevelIndex has to be a valid index into _progressItems.
        var cell = _progressItems[GameManager.Instance.LevelManager.FirstBonusLevelIndex].Rect;
        _bonusLevelPlacementRect.AnchoredPosition = new Vector2(cell.AnchoredPosition.X, _bonusLevelPlacementRect.AnchoredPosition.Y);
        // An arena without an icon keeps the authored picture rather than drawing a blank square.
        _currentBackgroundImage.Sprite = _sources?.CurrentBackgroundIcon ?? _currentBackgroundImage.Sprite;
        _nextBackgroundImage.Sprite = _sources?.NextBackgroundIcon ?? _nextBackgroundImage.Sprite;
    }

    public IEnumerator SetLevel()
    {
        // Lets the frame's layout pass finish, so the cell's x is final before the marker copies
        // it.
        yield return WaitForEndOfFrame.Instance;
        _layoutInitDone = true;
        UpdateBonusLevelPosition();
    }
}
