/*
 * Stands between the scene and its screens: screens read state through the properties and
 * subscribe to the events, while the scene fills in the internal fields and calls the Raise
 * methods. A property backed by a function calls it again on each read, so nothing is cached here
 * and a screen sees the value of that moment. Each Raise method passes its arguments on,
 * unchanged, to the event of the same name.
 */
using Engine.Rendering;

/// <summary>
/// The scene assembly's side of <see cref="IScreenSources"/>: it reads the facts through the given functions and
/// forwards the managers' events, which the assembly subscribes to the Raise operations here.
/// </summary>
internal sealed class ScreenSources : IScreenSources
{
    /// <summary>
    /// The default functions answer false or null, so a screen that reads before the scene has
    /// assigned its own gets an empty answer instead of a null delegate call.
    /// </summary>
    internal Func<bool> UseEmojisSource = () => false;
    internal Func<Sprite?> CurrentBackgroundIconSource = () => null;
    internal Func<Sprite?> NextBackgroundIconSource = () => null;
    internal Func<FamousOpponentSO?> CurrentlyUnlockingOpponentSource = () => null;
    /// <summary>
    /// A plain value, not a function: a change shows only when this field is assigned again.
    /// </summary>
    internal bool HasUnlocker = true;

    public bool UseEmojis => UseEmojisSource();
    public Sprite? CurrentBackgroundIcon => CurrentBackgroundIconSource();
    public Sprite? NextBackgroundIcon => NextBackgroundIconSource();
    public bool HasOpponentUnlocker => HasUnlocker;
    public FamousOpponentSO? CurrentlyUnlockingOpponent => CurrentlyUnlockingOpponentSource();

    public event Action<FamousOpponentSO>? OnUnlockingOpponentSet;
    public event Action<float, float>? OnUnlockProgressAcquired;
    public event Action? OnAllOpponentsUnlocked;
    public event Action<FamousOpponentSO>? OnOpponentUnlocked;
    public event Action<int, bool>? OnBonusLevelProgressChanged;
    public event Action<HandSO>? OnHandUnlocked;

    /// <summary>
    /// Handlers run synchronously inside the Raise call, in the order they subscribed; with no
    /// subscriber the call does nothing.
    /// </summary>
    public void RaiseUnlockingOpponentSet(FamousOpponentSO opponent) => OnUnlockingOpponentSet?.Invoke(opponent);
    public void RaiseUnlockProgressAcquired(float previousProgress, float newProgress) => OnUnlockProgressAcquired?.Invoke(previousProgress, newProgress);
    public void RaiseAllOpponentsUnlocked() => OnAllOpponentsUnlocked?.Invoke();
    public void RaiseOpponentUnlocked(FamousOpponentSO opponent) => OnOpponentUnlocked?.Invoke(opponent);
    public void RaiseHandUnlocked(HandSO hand) => OnHandUnlocked?.Invoke(hand);
    public void RaiseBonusLevelProgressChanged(int index, bool success) => OnBonusLevelProgressChanged?.Invoke(index, success);
}
