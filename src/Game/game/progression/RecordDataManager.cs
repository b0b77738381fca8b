using System.Text.Json;
using Talvo.PrototypeTemplate;

/// <summary>
/// A data store whose values are records of one kind, written as nested JSON objects. Values of another kind
/// are stored as null; reads hand out the stored record itself, so changes to it reach the file at the next save.
/// </summary>
public abstract class RecordDataManager<T> : DataManagerImpl where T : UnlockData, new()
{
    protected RecordDataManager(string fileName) : base(fileName) { }

    protected override object? Accept(object data) => data as T;

    protected override object? ReadValue(string key, JsonElement element)
    {
        if (element.ValueKind == JsonValueKind.Null) return null;
        if (element.ValueKind != JsonValueKind.Object)
        {
            ReportUnusable("under \"" + key + "\"", StoredValue.Describe(element) + " is not a record", "the key starts from its first-launch value");
            return null;
        }
        var record = new T();
        record.ReadMembers(element, (member, problem) =>
            ReportUnusable("under \"" + key + "\", member \"" + member + "\"", problem, "the member keeps its first-launch value"));
        return record;
    }

    protected override void WriteValue(Utf8JsonWriter writer, object? value)
    {
        if (value is not T record)
        {
            writer.WriteNullValue();
            return;
        }
        writer.WriteStartObject();
        record.WriteMembers(writer);
        writer.WriteEndObject();
    }
}
