using Engine;
using Engine.Tweening;
using Engine.UI;

/// <summary>The bonus walk: one cell per kid and one for the chest, filled as the player walks on.</summary>
public sealed class BonusLevelProgressUI : Component
{
    internal Image _progressFill = null!;
    internal LevelprogressItemUi[] _progressItems = [];
    internal IScreenSources? _sources;

    public void Init()
    {
        if (_sources != null) _sources.OnBonusLevelProgressChanged += UpdateProgress;
    }

    public void LoadLevel()
    {
        GameObject.SetActive(true);
        _progressFill.FillAmount = 0f;
        for (int i = 0; i < _progressItems.Length; i++) _progressItems[i].SetState(false, false);
    }

    /// <summary>A lost throw fails the cell at once; a walk fills the bar to its stop over 1 s, then validates the cell.</summary>
    public void UpdateProgress(int index, bool success)
    {
        var cell = _progressItems[index];
        if (!success)
        {
            cell.SetState(false, true);
            return;
        }
        int m = _progressItems.Length;
        float target = m > 1 ? index / (float)(m - 1) : 1f;
        _progressFill.TweenFill(target, 1f).SetId(this).OnComplete(() => cell.SetState(true, false));
    }
}
