using System.Globalization;
using Engine;
using Engine.UI;

/// <summary>One cell of a level strip: cleared, open, current or failed, with its level number.</summary>
public sealed class LevelprogressItemUi : Component
{
    internal RectTransform Rect = null!;
    internal GameObject _validatedLevel = null!;
    internal GameObject _unvalidatedLevel = null!;
    internal GameObject _unvalidatedLevelCurrent = null!;
    internal GameObject _failedLevel = null!;
    internal Text _levelTxt = null!;

    /// <summary>A cleared level shows both the cleared and the open look; the cleared art lies over it.</summary>
    public void SetState(bool validated, bool current, int level)
    {
        _validatedLevel.SetActive(validated);
        _unvalidatedLevel.SetActive(!current);
        _unvalidatedLevelCurrent.SetActive(current);
        _levelTxt.Value = level.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The bonus walk's look of a stop; the text stays.</summary>
    public void SetState(bool validated, bool failed)
    {
        _validatedLevel.SetActive(validated);
        _unvalidatedLevel.SetActive(!validated && !failed);
        _failedLevel.SetActive(failed);
    }
}
