/// <summary>The persisted record of one famous opponent; the field names are its JSON members.</summary>
public sealed class FamousOpponentData
{
    public bool IsUnlocked;
    public bool IsUnlocking;
    public float UnlockProgress;
    public int UnlockLevel = -1;
}
