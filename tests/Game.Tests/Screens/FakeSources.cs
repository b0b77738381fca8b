/*
 * Feeds the screens without real managers: a test sets the properties they read and calls the
 * methods that raise the events they subscribe to.
 */
using Engine.Rendering;

namespace Game.Tests.Screens;

/// <summary>The managers' side of the screens, raised by hand.</summary>
internal sealed class FakeSources : IScreenSources
{
    public bool UseEmojis { get; set; }
    public Sprite? CurrentBackgroundIcon { get; set; }
    public Sprite? NextBackgroundIcon { get; set; }
    public bool HasOpponentUnlocker { get; set; } = true;
    public FamousOpponentSO? CurrentlyUnlockingOpponent { get; set; }

    public event Action<FamousOpponentSO>? OnUnlockingOpponentSet;
    public event Action<float, float>? OnUnlockProgressAcquired;
    public event Action? OnAllOpponentsUnlocked;
    public event Action<FamousOpponentSO>? OnOpponentUnlocked;
    public event Action<int, bool>? OnBonusLevelProgressChanged;

    /// <summary>
    /// Only raises the event; CurrentlyUnlockingOpponent keeps its value, so a test that needs both
    /// must set the property itself. Without a subscriber the call does nothing.
    /// </summary>
    public void SetUnlocking(FamousOpponentSO o) => OnUnlockingOpponentSet?.Invoke(o);
    public void Progress(float from, float to) => OnUnlockProgressAcquired?.Invoke(from, to);
    public void AllUnlocked() => OnAllOpponentsUnlocked?.Invoke();
    public void Unlocked(FamousOpponentSO o) => OnOpponentUnlocked?.Invoke(o);
    public void Bonus(int index, bool success) => OnBonusLevelProgressChanged?.Invoke(index, success);
}
