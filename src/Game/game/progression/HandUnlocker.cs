/*
 * Tracks two separate choices over one set of hand records: the skin marked as next to unlock and
 * the skin being worn. Init loads the records and restores both, so it must run before the other
 * methods. An unlock raises a flag, which the next LoadLevel consumes to mark another locked skin
 * at random. Unlocking does not make a skin the worn one; SetHand does.
 */
using Engine;
using Talvo.PrototypeTemplate;

/// <summary>
/// Loads the hand skins' records, unlocks skins bought in the shop and remembers the worn one; the records live
/// in the "hand_data" store.
/// </summary>
public sealed class HandUnlocker : Component
{
    public event UnlockHandEvent? OnHandUnlocked;
    public event SetUnlockingHandEvent? OnUnlockingHandSet;
    public event AllHandsUnlockedEvent? OnAllHandsUnlocked;

    internal HandSO[] _handData = [];

    private IDataManager? _handDataManager;
    private HandSO? _currentlyUnlockingHand;
    private HandSO[] _lockedHands = [];
    private bool _unlockedNewHand;
    private HandSO? _usedHand;

    public bool UnlockedNewHand => _unlockedNewHand;
    public HandSO? CurrentlyUnlockingHand => _currentlyUnlockingHand;
    public HandSO? UsedHand => _usedHand;
    public IReadOnlyList<HandSO> Hands => _handData;
    public IDataManager HandDataManager => _handDataManager ?? throw new InvalidOperationException("HandUnlocker is not initialised.");

    public void Init()
    {
        _handDataManager = new HandDataManagerImpl("hand_data");
        foreach (var hand in _handData) hand.Init(_handDataManager);
        // HandSO.Init can itself unlock a skin through AutoUnlock, so the store is saved once all
        // the records are loaded.
        _handDataManager.SaveData();

        _currentlyUnlockingHand = Array.Find(_handData, h => h.IsUnlocking);
        if (_currentlyUnlockingHand == null) SetNewUnlockingHand();

        _usedHand = Array.Find(_handData, h => h.IsUsed);
        if (_usedHand != null) GameManager.Instance.PlayerController.SetHand(_usedHand);
    }

    public void SetNewUnlockingHand()
    {
        _lockedHands = _handData.Where(h => !h.IsUnlocked).ToArray();
        if (_lockedHands.Length > 0)
        {
            var hand = _lockedHands[Rng.Range(0, _lockedHands.Length)];
            _currentlyUnlockingHand = hand;
            hand.StartUnlocking();
            OnUnlockingHandSet?.Invoke(hand);
        }
        else
        {
            OnAllHandsUnlocked?.Invoke();
        }
    }

    public void LoadLevel()
    {
        // Without an unlock since the last load the marked skin stays. Otherwise the mark is
        // cleared first, so it remains null when no locked skin is left to pick.
        if (!_unlockedNewHand) return;
        _currentlyUnlockingHand = null;
        SetNewUnlockingHand();
        _unlockedNewHand = false;
    }

    public void OnEndScreenButton() => HandDataManager.SaveData();

    public void UnlockHand(HandSO hand)
    {
        _currentlyUnlockingHand = hand;
        UnlockHand();
    }

    /// <summary>
    /// Needs a marked skin. Handlers run before the save, so record changes they make are written
    /// too.
    /// </summary>
    public void UnlockHand()
    {
        var hand = _currentlyUnlockingHand!;
        _unlockedNewHand = true;
        hand.Unlock();
        OnHandUnlocked?.Invoke(hand);
        HandDataManager.SaveData();
    }

    /// <summary>Wears <paramref name="hand"/>; the caller has already put its model on the player's hand.</summary>
    public void SetHand(HandSO hand)
    {
        // The old flag is cleared before the new one is set; in the other order, choosing the worn
        // skin again would leave it unworn.
        if (_usedHand != null) _usedHand.IsUsed = false;
        _usedHand = hand;
        hand.IsUsed = true;
        HandDataManager.SaveData();
    }
}
