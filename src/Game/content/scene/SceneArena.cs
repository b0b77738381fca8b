/*
 * Shows one arena background per block of levels and colours the camera's sky to go with it. Build
 * creates the root, instantiates the background templates under it and hands them over with the
 * icons and the main camera; LoadLevel then picks which background is active. The background
 * follows the index passed to LoadLevel, while the icons follow the level manager's current level.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

/// <summary>
/// The fight's arena: the backgrounds, one shown per block of levels, and the crowd behind the opponent with the
/// current opponent's own spectator left out.
/// </summary>
public sealed class SceneArena : Component, IStageSet
{
    internal GameObject[] _backgrounds = [];
    internal Sprite?[] _icons = [];
    internal int _nbLevelsForBgChange = 5;
    internal Camera? _camera;

    private int _currentBgIndex;

    public Sprite? CurrentIcon => IconAt(GameManager.Instance.LevelManager.GetLevel() / _nbLevelsForBgChange);
    public Sprite? NextIcon => IconAt(GameManager.Instance.LevelManager.GetLevel() / _nbLevelsForBgChange + 1);

    /// <summary>
    /// Wraps past the last icon: with three icons, block 3 gives icon 0 again.
    /// </summary>
    private Sprite? IconAt(int block) => _icons.Length == 0 ? null : _icons[block % _icons.Length];

    public void Init() { }

    public void LoadLevel(int levelIndex)
    {
        GameObject.SetActive(true);
        // Divides first, then wraps: with blocks of 5 and three backgrounds, level 7 gives 1 and
        // level 15 gives 3 % 3 = 0. There must be at least one background, or the modulo divides
        // by zero.
        _currentBgIndex = levelIndex / _nbLevelsForBgChange % _backgrounds.Length;
        for (int i = 0; i < _backgrounds.Length; i++) _backgrounds[i].SetActive(i == _currentBgIndex);
        if (_camera != null) _camera.Background = ArenaBackgrounds.SkyColours[_currentBgIndex % ArenaBackgrounds.SkyColours.Length];
    }

    public void Hide() => GameObject.SetActive(false);

    public static SceneArena Build(Transform parent, float x)
    {
        var root = new GameObject("BackgroundManager", parent);
        root.Transform.Position = new Vector3(x, 0f, 0f);
        var backgrounds = ArenaBackgrounds.All.Select(t => t.Instantiate(root.Transform)).ToArray();
        Sprite?[] icons = [ArtLibrary.LoadSprite(ArtPaths.Backyard), ArtLibrary.LoadSprite(ArtPaths.Gym), ArtLibrary.LoadSprite(ArtPaths.Stage)];
        return root.AddComponent<SceneArena>(a =>
        {
            a._backgrounds = backgrounds;
            a._icons = icons;
            // Read once here; if there is no main camera yet, the field stays null and LoadLevel
            // leaves the sky alone.
            a._camera = Camera.Main;
        });
    }
}
