/// <summary>Raised after a hand skin's record changed.</summary>
public delegate void HandEvent(HandData data);

/// <summary>A hand skin has just been unlocked.</summary>
public delegate void UnlockHandEvent(HandSO handSo);

/// <summary>A locked hand skin was marked as next to unlock.</summary>
public delegate void SetUnlockingHandEvent(HandSO handSo);

/// <summary>No locked hand skin is left.</summary>
public delegate void AllHandsUnlockedEvent();
