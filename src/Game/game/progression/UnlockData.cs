using System.Text.Json;
using Talvo.PrototypeTemplate;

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

    /// <summary>Takes the members found in a record of the file; members missing keep the record's defaults.</summary>
    internal virtual void ReadMembers(JsonElement e)
    {
        IsUnlocked = ReadBool(e, nameof(IsUnlocked), IsUnlocked);
        IsUnlocking = ReadBool(e, nameof(IsUnlocking), IsUnlocking);
        UnlockProgress = ReadFloat(e, nameof(UnlockProgress), UnlockProgress);
        UnlockLevel = ReadInt(e, nameof(UnlockLevel), UnlockLevel);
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

    protected static bool ReadBool(JsonElement e, string name, bool fallback) =>
        e.TryGetProperty(name, out var v) && v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : fallback;

    private static float ReadFloat(JsonElement e, string name, float fallback) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) ? f : fallback;

    private static int ReadInt(JsonElement e, string name, int fallback) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : fallback;
}
