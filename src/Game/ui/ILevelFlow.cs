/// <summary>What the UI manager asks of the level flow: rebuild the level, start it, and grant a win once its screen is open.</summary>
public interface ILevelFlow
{
    /// <summary>Prepares the level that the level counter now names.</summary>
    void LoadLevel();

    /// <summary>Starts the prepared level.</summary>
    void StartLevel();

    /// <summary>The win screen is fully open: grant the win's progressions.</summary>
    void OnWinWindowOpened();
}
