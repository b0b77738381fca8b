using System.Text.Json;

/// <summary>The famous opponents' store: one <see cref="FamousOpponentData"/> record per opponent key.</summary>
public sealed class OpponentDataManagerImpl : RecordDataManager<FamousOpponentData>
{
    public OpponentDataManagerImpl(string fileName) : base(fileName) { }

    protected override FamousOpponentData ReadRecord(JsonElement e)
    {
        var d = new FamousOpponentData();
        d.IsUnlocked = ReadBool(e, nameof(d.IsUnlocked), d.IsUnlocked);
        d.IsUnlocking = ReadBool(e, nameof(d.IsUnlocking), d.IsUnlocking);
        d.UnlockProgress = ReadFloat(e, nameof(d.UnlockProgress), d.UnlockProgress);
        d.UnlockLevel = ReadInt(e, nameof(d.UnlockLevel), d.UnlockLevel);
        return d;
    }

    protected override void WriteRecord(Utf8JsonWriter w, FamousOpponentData d)
    {
        w.WriteStartObject();
        w.WriteBoolean(nameof(d.IsUnlocked), d.IsUnlocked);
        w.WriteBoolean(nameof(d.IsUnlocking), d.IsUnlocking);
        WriteFloat(w, nameof(d.UnlockProgress), d.UnlockProgress);
        w.WriteNumber(nameof(d.UnlockLevel), d.UnlockLevel);
        w.WriteEndObject();
    }
}
