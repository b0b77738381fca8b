using System.Text.Json;
using Talvo.PrototypeTemplate;

/// <summary>Says that a member of a record in the file cannot be used: its name and why.</summary>
public delegate void UnusableMember(string member, string problem);

/// <summary>
/// The persisted state of something the player unlocks (a famous opponent, a hand skin); the field names are
/// its JSON members, in this order, and a kind of record may add members after them.
/// </summary>
public abstract class UnlockData
{
    public bool IsUnlocked;
    public bool IsUnlocking;
    public float UnlockProgress;
    public int UnlockLevel = -1;

    /// <summary>
    /// Takes the members found in a record of the file. Members missing (or null) keep the record's defaults, and
    /// so do members of the wrong kind or range, which are also handed to <paramref name="unusable"/>.
    /// </summary>
    internal virtual void ReadMembers(JsonElement e, UnusableMember unusable)
    {
        IsUnlocked = ReadBool(e, nameof(IsUnlocked), IsUnlocked, unusable);
        IsUnlocking = ReadBool(e, nameof(IsUnlocking), IsUnlocking, unusable);
        if (Member(e, nameof(UnlockProgress)) is { } progress)
        {
            // A share of the unlock: the running sum is clamped to 1, so nothing above it is ever written.
            if (progress.ValueKind == JsonValueKind.Number && progress.TryGetSingle(out var p) && float.IsFinite(p) && p is >= 0 and <= 1)
                UnlockProgress = p;
            else unusable(nameof(UnlockProgress), progress.GetRawText() + " is not a share from 0 to 1");
        }
        if (Member(e, nameof(UnlockLevel)) is { } level)
        {
            if (level.ValueKind == JsonValueKind.Number && level.TryGetInt32(out var l) && l is >= -1 and <= StoredValue.MaxCount) UnlockLevel = l;
            else unusable(nameof(UnlockLevel), level.GetRawText() + " is not a level index from -1 to " + StoredValue.MaxCount);
        }
    }

    /// <summary>Writes the members inside the record's JSON object.</summary>
    internal virtual void WriteMembers(Utf8JsonWriter w)
    {
        w.WriteBoolean(nameof(IsUnlocked), IsUnlocked);
        w.WriteBoolean(nameof(IsUnlocking), IsUnlocking);
        w.WritePropertyName(nameof(UnlockProgress));
        w.WriteRawValue(StoreJson.FormatFloat(UnlockProgress), skipInputValidation: true);
        w.WriteNumber(nameof(UnlockLevel), UnlockLevel);
    }

    protected static bool ReadBool(JsonElement e, string name, bool fallback, UnusableMember unusable)
    {
        if (Member(e, name) is not { } v) return fallback;
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
        unusable(name, v.GetRawText() + " is not true or false");
        return fallback;
    }

    private static JsonElement? Member(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null ? v : null;
}
