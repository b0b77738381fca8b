using System.Buffers;
using System.Text.Json;
using Talvo.Kit.BaseKit;
using Talvo.PrototypeTemplate;

/// <summary>
/// A data store whose values are records of one kind, with the file rules, messages and log settings of the
/// game store. Values of another kind are stored as null; reads hand out the stored record itself.
/// </summary>
public abstract class RecordDataManager<T> : IDataManager where T : class
{
    private readonly string _fileName;
    private readonly OrderedDictionary<string, T?> _datas = new(StringComparer.Ordinal);
    private readonly ArrayBufferWriter<byte> _buffer = new(256);

    public event DataManagerSet? OnDataSet;

    protected RecordDataManager(string fileName)
    {
        Precondition.CheckNotNull(fileName);
        _fileName = fileName;
        Load();
    }

    public string Path => StoreFile.PathOf(_fileName);

    /// <summary>Reads one record; members missing from the file keep the record's defaults.</summary>
    protected abstract T ReadRecord(JsonElement element);

    protected abstract void WriteRecord(Utf8JsonWriter writer, T record);

    public bool HasData(string key)
    {
        Precondition.CheckNotNull(key);
        return _datas.TryGetValue(key, out var value) && value != null;
    }

    public object GetData(string key)
    {
        if (!HasData(key))
            throw new KeyNotFoundException("The " + _fileName + "DataManager does not contains this key. Use HasData() method before calling GetData()");
        return _datas[key]!;
    }

    public void SetData(string key, object data)
    {
        Precondition.CheckNotNull(key);
        Precondition.CheckNotNull(data);
        _datas[key] = data as T;
        OnDataSet?.Invoke(key, data);
    }

    public void RemoveData(string key)
    {
        Precondition.CheckNotNull(key);
        if (!_datas.Remove(key)) throw new KeyNotFoundException("The " + _fileName + "DataManager does not contains this key");
    }

    public void SaveData()
    {
        _buffer.ResetWrittenCount();
        using (var writer = new Utf8JsonWriter(_buffer, StoreJson.WriterOptions))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in _datas)
            {
                writer.WritePropertyName(key);
                if (value == null) writer.WriteNullValue();
                else WriteRecord(writer, value);
            }
            writer.WriteEndObject();
        }
        var path = Path;
        StoreFile.Write(path, _buffer.WrittenSpan);
        Logger.Log("File saved at " + path, LogLevel.Verbose, DataManagerImpl.LogSettings);
    }

    public void DeleteSave()
    {
        var path = Path;
        if (StoreFile.Delete(path)) Logger.Log("File deleted at " + path, LogLevel.Verbose, DataManagerImpl.LogSettings);
        else Logger.Log("No save file to delete", LogLevel.Verbose, DataManagerImpl.LogSettings);
    }

    private void Load()
    {
        var path = Path;
        var outcome = StoreFile.Load(path, out var doc);
        if (doc == null) return;
        using (doc)
        {
            foreach (var member in doc.RootElement.EnumerateObject())
                _datas[member.Name] = member.Value.ValueKind == JsonValueKind.Object ? ReadRecord(member.Value) : null;
        }
        if (outcome == StoreLoadOutcome.Loaded) Logger.Log("File loaded at " + path, LogLevel.Verbose, DataManagerImpl.LogSettings);
    }

    protected static bool ReadBool(JsonElement e, string name, bool fallback) =>
        e.TryGetProperty(name, out var v) && v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : fallback;

    protected static float ReadFloat(JsonElement e, string name, float fallback) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) ? f : fallback;

    protected static int ReadInt(JsonElement e, string name, int fallback) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : fallback;

    protected static void WriteFloat(Utf8JsonWriter w, string name, float value)
    {
        w.WritePropertyName(name);
        w.WriteRawValue(StoreJson.FormatFloat(value), skipInputValidation: true);
    }
}
