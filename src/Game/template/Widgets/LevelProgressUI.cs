using System.Globalization;
using Engine;
using Engine.UI;
using Talvo.Kit.BaseKit;

namespace Talvo.PrototypeTemplate;

/// <summary>The current and next level numbers (counted from 1) and the progress bar, bound to a level counter.</summary>
public sealed class LevelProgressUI : Component
{
    internal RectTransform _rect = null!;
    internal DisplayUI _currentLevelText = null!;
    internal DisplayUI _nextLevelText = null!;
    internal ProgressBarUI _progressBar = null!;

    private ILevel? _level;

    public RectTransform Rect => _rect;

    /// <summary>Binds to the counter until the widget is destroyed: its level and progression changes update the widget.</summary>
    public void Init(ILevel level)
    {
        Precondition.CheckNotNull(level);
        Unbind();
        _level = level;
        SetTexts();
        level.OnProgressionChanged += UpdateProgression;
        level.OnLevelChanged += LevelChanged;
    }

    public void SetTexts()
    {
        if (_level == null) throw new InvalidOperationException("The level widget is not bound to a level counter: call Init first.");
        _currentLevelText.SetDisplay(string.Format(CultureInfo.InvariantCulture, "{0}", _level.Level + 1));
        _nextLevelText.SetDisplay(string.Format(CultureInfo.InvariantCulture, "{0}", _level.Level + 2));
        _progressBar.SetProgessionRaw(_level.Progression);
    }

    // The counter outlives the screens: a destroyed widget must not stay on its events.
    protected override void OnDestroy() => Unbind();

    private void Unbind()
    {
        if (_level == null) return;
        _level.OnProgressionChanged -= UpdateProgression;
        _level.OnLevelChanged -= LevelChanged;
        _level = null;
    }

    public void LevelChanged(int level) => SetTexts();

    public void UpdateProgression(float progression) => _progressBar.SetProgression(progression);
}
