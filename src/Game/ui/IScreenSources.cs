using Engine.Rendering;

/// <summary>
/// What the screens read from managers that live outside the UI: the presentation switch, the arena icons, the
/// opponent unlocker's progress events, the hand unlocks and the bonus level's progress. The scene assembly supplies it.
/// </summary>
public interface IScreenSources
{
    /// <summary>Show each chance as a face picture instead of a number.</summary>
    bool UseEmojis { get; }

    /// <summary>The icon of the arena of the current level block.</summary>
    Sprite? CurrentBackgroundIcon { get; }

    /// <summary>The icon of the arena that follows it.</summary>
    Sprite? NextBackgroundIcon { get; }

    /// <summary>Whether an opponent unlocker exists (the widgets refuse to start without one).</summary>
    bool HasOpponentUnlocker { get; }

    /// <summary>The famous opponent being unlocked, or null.</summary>
    FamousOpponentSO? CurrentlyUnlockingOpponent { get; }

    /// <summary>A new opponent has started unlocking.</summary>
    event Action<FamousOpponentSO>? OnUnlockingOpponentSet;

    /// <summary>Unlock progress is about to go from the first value to the second.</summary>
    event Action<float, float>? OnUnlockProgressAcquired;

    /// <summary>No locked opponent is left.</summary>
    event Action? OnAllOpponentsUnlocked;

    /// <summary>An opponent has just been unlocked.</summary>
    event Action<FamousOpponentSO>? OnOpponentUnlocked;

    /// <summary>A hand skin has just been unlocked.</summary>
    event Action<HandSO>? OnHandUnlocked;

    /// <summary>The bonus level's walk reached (true) or failed at (false) the stop of the given index.</summary>
    event Action<int, bool>? OnBonusLevelProgressChanged;
}
