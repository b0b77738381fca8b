/// <summary>Progress along the kids' line: reaching <paramref name="index"/> (or the chest) when <paramref name="success"/>, losing there otherwise.</summary>
public delegate void BonusLevelProgressEvent(int index, bool success);
