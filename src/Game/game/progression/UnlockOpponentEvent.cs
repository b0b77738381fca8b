/// <summary>A famous opponent has just been unlocked.</summary>
public delegate void UnlockOpponentEvent(FamousOpponentSO opponentSo);

/// <summary>A new famous opponent has started unlocking.</summary>
public delegate void SetUnlockingOpponentEvent(FamousOpponentSO opponentSo);

/// <summary>Progress is about to be added to the unlocking opponent.</summary>
public delegate void GainUnlockProgressEvent(float previousProgress, float newProgress);

/// <summary>No locked famous opponent is left.</summary>
public delegate void AllOpponentUnlockedEvent();
