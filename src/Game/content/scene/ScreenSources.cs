/*
 * Gathers what the screens need from the opponent unlocker, the bonus level and the arena behind
 * one interface. The constructor subscribes to the managers' events and raises them again as its
 * own, while the properties read the current value at each call. The managers must therefore exist
 * before this object is made.
 */
using Engine.Rendering;

/// <summary>What the screens follow of the managers outside the UI: the switches, arena icons, unlock and bonus progress.</summary>
public sealed class ScreenSources : IScreenSources
{
    private readonly OpponentUnlocker _unlocker;
    /// <summary>
    /// A function and not a sprite, because the icon changes with the level and has to be asked for
    /// at each read.
    /// </summary>
    private readonly Func<Sprite?> _currentArena;
    private readonly Func<Sprite?> _nextArena;

    public ScreenSources(OpponentUnlocker unlocker, BonusLevelManager bonus, Func<Sprite?> currentArena, Func<Sprite?> nextArena)
    {
        _unlocker = unlocker;
        _currentArena = currentArena;
        _nextArena = nextArena;
        // Each lambda looks up this object's event only when the source raises it, so screens may
        // subscribe after construction. With no subscriber, the null check makes the call do
        // nothing.
        unlocker.OnUnlockingOpponentSet += o => OnUnlockingOpponentSet?.Invoke(o);
        unlocker.OnUnlockProgressAcquired += (a, b) => OnUnlockProgressAcquired?.Invoke(a, b);
        unlocker.OnAllOpponentsUnlocked += () => OnAllOpponentsUnlocked?.Invoke();
        unlocker.OnOpponentUnlocked += o => OnOpponentUnlocked?.Invoke(o);
        bonus.OnBonusLevelProgressChanged += (i, s) => OnBonusLevelProgressChanged?.Invoke(i, s);
    }

    public bool UseEmojis => GameManager.Instance.UaTweakables.UseEmojis;
    public Sprite? CurrentBackgroundIcon => _currentArena();
    public Sprite? NextBackgroundIcon => _nextArena();
    public bool HasOpponentUnlocker => true;
    public FamousOpponentSO? CurrentlyUnlockingOpponent => _unlocker.CurrentlyUnlockingOpponent;

    public event Action<FamousOpponentSO>? OnUnlockingOpponentSet;
    public event Action<float, float>? OnUnlockProgressAcquired;
    public event Action? OnAllOpponentsUnlocked;
    public event Action<FamousOpponentSO>? OnOpponentUnlocked;
    public event Action<int, bool>? OnBonusLevelProgressChanged;
}
