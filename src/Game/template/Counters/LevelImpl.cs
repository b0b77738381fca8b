/*
 * Keeps a level and the progression inside it; LevelUp and Reset go through SetLevel, which raises
 * the level event, stores the level if there is a store, then sets the progression back to 0.
 */
using Talvo.Kit.BaseKit;

namespace Talvo.PrototypeTemplate;

public sealed class LevelImpl : ILevel
{
    public event LevelEvent? OnLevelChanged;
    public event ProgressionEvent? OnProgressionChanged;

    private IDataManager? _dataManager;

    /// <summary>A null name is accepted here and refused by <see cref="Init"/>.</summary>
    public LevelImpl(string levelName) => LevelName = levelName;

    public string LevelName { get; }
    public int Level { get; private set; }
    public float Progression { get; private set; }

    private string Key => "Level_" + LevelName + "_level";

    public void Init(IDataManager? dataManager)
    {
        // A null name would join the key as nothing, giving "Level__level", so it is stopped
        // before the store is read.
        Precondition.CheckNotNull(LevelName);
        _dataManager = dataManager;
        Level = StoredValue.ReadCount(dataManager, Key);
    }

    public void SetLevel(int level)
    {
        Level = level;
        OnLevelChanged?.Invoke(level);
        _dataManager?.SetData(Key, Level);
        // Level handlers have already run by now and saw the old progression.
        SetProgression(0);
    }

    public void LevelUp() => SetLevel(Level + 1);

    public void SetProgression(float progression)
    {
        Progression = progression;
        OnProgressionChanged?.Invoke(progression);
    }

    public void ResetCurrentLevel() => SetProgression(0);

    public void Reset() => SetLevel(0);
}
