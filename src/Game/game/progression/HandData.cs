using System.Text.Json;

/// <summary>The persisted record of one hand skin: the unlock state, then whether the player wears it.</summary>
public sealed class HandData : UnlockData
{
    public bool IsUsed;

    internal override void ReadMembers(JsonElement e, UnusableMember unusable)
    {
        base.ReadMembers(e, unusable);
        IsUsed = ReadBool(e, nameof(IsUsed), IsUsed, unusable);
    }

    internal override void WriteMembers(Utf8JsonWriter w)
    {
        base.WriteMembers(w);
        w.WriteBoolean(nameof(IsUsed), IsUsed);
    }
}
