/// <summary>A part of the arena that follows the levels: the backgrounds or the spectators.</summary>
public interface IStageSet
{
    void Init();

    /// <summary>Dresses the set for the normal level <paramref name="levelIndex"/> and shows it.</summary>
    void LoadLevel(int levelIndex);

    /// <summary>Hides the set for a bonus level.</summary>
    void Hide();
}
