/// <summary>A famous opponent has just been unlocked.</summary>
public delegate void UnlockOpponentEvent(FamousOpponentSO opponentSo);
