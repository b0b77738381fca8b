using System.Text.Json;

/// <summary>The hand skins' store: one <see cref="HandData"/> record per skin key.</summary>
public sealed class HandDataManagerImpl : RecordDataManager<HandData>
{
    public HandDataManagerImpl(string fileName) : base(fileName) { }

    protected override HandData ReadRecord(JsonElement e)
    {
        var d = new HandData();
        d.IsUnlocked = ReadBool(e, nameof(d.IsUnlocked), d.IsUnlocked);
        d.IsUnlocking = ReadBool(e, nameof(d.IsUnlocking), d.IsUnlocking);
        d.UnlockProgress = ReadFloat(e, nameof(d.UnlockProgress), d.UnlockProgress);
        d.UnlockLevel = ReadInt(e, nameof(d.UnlockLevel), d.UnlockLevel);
        d.IsUsed = ReadBool(e, nameof(d.IsUsed), d.IsUsed);
        return d;
    }

    protected override void WriteRecord(Utf8JsonWriter w, HandData d)
    {
        w.WriteStartObject();
        w.WriteBoolean(nameof(d.IsUnlocked), d.IsUnlocked);
        w.WriteBoolean(nameof(d.IsUnlocking), d.IsUnlocking);
        WriteFloat(w, nameof(d.UnlockProgress), d.UnlockProgress);
        w.WriteNumber(nameof(d.UnlockLevel), d.UnlockLevel);
        w.WriteBoolean(nameof(d.IsUsed), d.IsUsed);
        w.WriteEndObject();
    }
}
