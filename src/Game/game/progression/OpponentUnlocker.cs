/*
 * Init loads the records, puts opponents unlocked in earlier runs back into the roster through
 * LevelManager, then resumes or picks the one being unlocked. WinLevel feeds that opponent; a full
 * one goes through UnlockOpponent, whose event makes LevelManager insert it. It stays current
 * until LoadLevel replaces it, so LoadLevel must run before the next WinLevel. LevelManager must
 * have collected its personas before Init replays unlocks, because the insertion divides by their
 * count.
 */
using Engine;
using Talvo.PrototypeTemplate;

/// <summary>
/// Drives the unlocking of famous opponents: one at a time gains progress per won normal level and, when full,
/// joins the roster as the next normal level's opponent. Records live in the "opponent_data" store.
/// </summary>
public sealed class OpponentUnlocker : Component
{
    public event UnlockOpponentEvent? OnOpponentUnlocked;
    public event SetUnlockingOpponentEvent? OnUnlockingOpponentSet;
    public event GainUnlockProgressEvent? OnUnlockProgressAcquired;
    public event AllOpponentUnlockedEvent? OnAllOpponentsUnlocked;

    internal FamousOpponentSO[] _famousOpponentData = [];
    internal float _unlockPercentGain = 0.1f;

    private IDataManager? _opponentDataManager;
    private FamousOpponentSO? _currentlyUnlockingOpponent;
    private FamousOpponentSO[] _lockedOpponents = [];
    private bool _unlockedNewOpponent;
    private FamousOpponentSO[] _famousOpponentByLevels = [];

    public bool UnlockedNewOpponent => _unlockedNewOpponent;
    public FamousOpponentSO? CurrentlyUnlockingOpponent => _currentlyUnlockingOpponent;
    public IReadOnlyList<FamousOpponentSO> FamousOpponents => _famousOpponentData;
    public IDataManager OpponentDataManager => _opponentDataManager ?? throw new InvalidOperationException("OpponentUnlocker is not initialised.");

    /// <summary>Tells the subscribers, in order of subscription, that <paramref name="opponent"/> is unlocked.</summary>
    internal void RaiseOpponentUnlocked(FamousOpponentSO opponent) => OnOpponentUnlocked?.Invoke(opponent);

    public void Init()
    {
        _opponentDataManager = new OpponentDataManagerImpl("opponent_data");
        foreach (var so in _famousOpponentData) so.Init(_opponentDataManager);

        // Replayed in unlock order, because LevelManager derives each insertion place from the
        // roster size and offset left by the insertions before it.
        _famousOpponentByLevels = _famousOpponentData.Where(o => o.IsUnlocked).OrderBy(o => o.UnlockLevel).ToArray();
        var levels = GameManager.Instance.LevelManager;
        foreach (var so in _famousOpponentByLevels) levels.InitFamousOpponentUnlocked(so);
        // Stores the default records made above; an opponent picked below reaches the file only at
        // a later save.
        _opponentDataManager.SaveData();

        _currentlyUnlockingOpponent = Array.Find(_famousOpponentData, o => o.IsUnlocking);
        if (_currentlyUnlockingOpponent == null) SetNewUnlockingOpponent();
    }

    public void SetNewUnlockingOpponent()
    {
        _lockedOpponents = _famousOpponentData.Where(o => !o.IsUnlocked).ToArray();
        if (_lockedOpponents.Length > 0)
        {
            var so = _lockedOpponents[Rng.Range(0, _lockedOpponents.Length)];
            _currentlyUnlockingOpponent = so;
            so.StartUnlocking();
            OnUnlockingOpponentSet?.Invoke(so);
        }
        else
        {
            OnAllOpponentsUnlocked?.Invoke();
        }
    }

    public void LoadLevel()
    {
        if (!_unlockedNewOpponent) return;
        // Cleared first because nothing is assigned when no locked opponent is left; WinLevel then
        // returns early.
        _currentlyUnlockingOpponent = null;
        SetNewUnlockingOpponent();
        _unlockedNewOpponent = false;
    }

    /// <summary>The win screen of a normal level has opened: the unlocking opponent gains its share.</summary>
    public void WinLevel()
    {
        var so = _currentlyUnlockingOpponent;
        if (so == null) return;
        float p = so.UnlockProgress;
        // Raised before the gain so listeners get both ends of the step, capped at full: 0.95 plus
        // 0.1 reports 1.
        OnUnlockProgressAcquired?.Invoke(p, MathF.Min(1f, p + _unlockPercentGain));
        so.GainUnlockProgress(_unlockPercentGain);
        if (so.UnlockProgress >= 1f) UnlockOpponent();
    }

    public void UnlockOpponent()
    {
        var so = _currentlyUnlockingOpponent!;
        _unlockedNewOpponent = true;
        // Must precede the event: it records the UnlockLevel from which LevelManager computes the
        // roster place.
        so.Unlock();
        RaiseOpponentUnlocked(so);
    }

    public void OnEndScreenButton() => OpponentDataManager.SaveData();
}
