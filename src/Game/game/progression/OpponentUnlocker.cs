using Engine;

/// <summary>
/// Drives the unlocking of famous opponents. The roster follows <see cref="OnOpponentUnlocked"/> to insert
/// each unlocked opponent as the next normal level's opponent.
/// </summary>
public sealed class OpponentUnlocker : Component
{
    public event UnlockOpponentEvent? OnOpponentUnlocked;

    /// <summary>Tells the subscribers, in order of subscription, that <paramref name="opponent"/> is unlocked.</summary>
    internal void RaiseOpponentUnlocked(FamousOpponentSO opponent) => OnOpponentUnlocked?.Invoke(opponent);
}
