namespace Talvo.PrototypeTemplate;

/// <summary>A level counter with a progression inside the current level; only the level is stored.</summary>
public interface ILevel
{
    event LevelEvent OnLevelChanged;
    event ProgressionEvent OnProgressionChanged;
    string LevelName { get; }
    int Level { get; }
    float Progression { get; }
    void Init(IDataManager? dataManager);
    void SetLevel(int level);
    void LevelUp();
    void SetProgression(float progression);
    void ResetCurrentLevel();
    void Reset();
}
