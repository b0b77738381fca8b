/// <summary>The persisted record of one famous opponent: its unlock state.</summary>
public sealed class FamousOpponentData : UnlockData;
