/// <summary>The persisted record of one hand skin; the field names are its JSON members.</summary>
public sealed class HandData
{
    public bool IsUnlocked;
    public bool IsUnlocking;
    public float UnlockProgress;
    public int UnlockLevel = -1;
    public bool IsUsed;
}
