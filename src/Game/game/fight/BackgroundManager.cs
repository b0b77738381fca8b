using Engine;
using Engine.Rendering;

/// <summary>
/// Shows one of its child arenas per block of levels and tells the level strip which arena is current and which
/// comes next. The level index counts bonus levels too, so they advance the cycle although they show no arena.
/// </summary>
public sealed class BackgroundManager : Component
{
    internal int _nbLevelsForBgChange = 5;

    /// <summary>The camera whose clear colour follows the arena's sky.</summary>
    internal Camera? _camera;

    /// <summary>The sky of a bonus level, which shows no arena.</summary>
    internal Color _bonusSkyColour = ArtPalette.Sky;

    private int _currentBgIndex;
    private BackgroundData[] _backgrounds = [];

    /// <summary>The arena shown now.</summary>
    public int CurrentBgIndex => _currentBgIndex;

    /// <summary>Takes the children's arenas, in child order.</summary>
    public void Init()
    {
        var list = new List<BackgroundData>(Transform.ChildCount);
        for (int i = 0; i < Transform.ChildCount; i++)
            if (Transform.GetChild(i).GameObject.GetComponent<BackgroundData>() is { } data) list.Add(data);
        _backgrounds = list.ToArray();
    }

    /// <summary>Shows exactly the arena of the block that level <paramref name="id"/> falls in.</summary>
    public void LoadLevel(int id)
    {
        GameObject.SetActive(true);
        _currentBgIndex = id / _nbLevelsForBgChange % _backgrounds.Length;
        for (int i = 0; i < _backgrounds.Length; i++) _backgrounds[i].GameObject.SetActive(i == _currentBgIndex);
        if (_camera != null) _camera.Background = _backgrounds[_currentBgIndex].SkyColour;
    }

    /// <summary>A bonus level shows no arena, under a sky of its own: the same whichever level came before it.</summary>
    public void LoadBonusLevel()
    {
        GameObject.SetActive(false);
        if (_camera != null) _camera.Background = _bonusSkyColour;
    }

    /// <summary>The arena of the current level's block; null without arenas.</summary>
    public BackgroundData? GetCurrentBackground() => BackgroundOfBlock(LevelIndex / _nbLevelsForBgChange);

    /// <summary>The arena of the block after it.</summary>
    public BackgroundData? GetNextBackground() => BackgroundOfBlock(LevelIndex / _nbLevelsForBgChange + 1);

    private static int LevelIndex => GameManager.Instance.LevelManager.GetLevel();

    private BackgroundData? BackgroundOfBlock(int block) => _backgrounds.Length == 0 ? null : _backgrounds[block % _backgrounds.Length];
}
