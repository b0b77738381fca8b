using System.Buffers;
using System.Text.Json;
using Engine;
using Talvo.Kit.BaseKit;

namespace Talvo.PrototypeTemplate;

/// <summary>
/// A store of values in one JSON file of the persistent data folder. It loads at construction and writes only
/// when its owner calls <see cref="SaveData"/>. Its values are scalars; a store of records changes only how a
/// value is taken, read and written (<see cref="Accept"/>, <see cref="ReadValue"/>, <see cref="WriteValue"/>).
/// </summary>
public class DataManagerImpl : IDataManager
{
    public const string Extension = ".data";
    public static readonly LoggerSettings LogSettings = new("DataManager", Color.From32(24, 230, 241, 255));

    public event DataManagerSet? OnDataSet;

    private readonly string _fileName;
    private readonly OrderedDictionary<string, object?> _datas = new(StringComparer.Ordinal);
    private readonly ArrayBufferWriter<byte> _buffer = new(256);
    private Utf8JsonWriter? _writer;

    public DataManagerImpl(string fileName)
    {
        Precondition.CheckNotNull(fileName);
        _fileName = fileName;
        Load();
    }

    public string Path => StoreFile.PathOf(_fileName);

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
        _datas[key] = Accept(data);
        OnDataSet?.Invoke(key, data);
    }

    public void RemoveData(string key)
    {
        Precondition.CheckNotNull(key);
        if (!_datas.Remove(key)) throw new KeyNotFoundException("The " + _fileName + "DataManager does not contains this key");
    }

    public void SaveData()
    {
        var path = Path;
        StoreFile.Write(path, Serialize());
        Logger.Log("File saved at " + path, LogLevel.Verbose, LogSettings);
    }

    public void DeleteSave()
    {
        var path = Path;
        if (StoreFile.Delete(path)) Logger.Log("File deleted at " + path, LogLevel.Verbose, LogSettings);
        else Logger.Log("No save file to delete", LogLevel.Verbose, LogSettings);
    }

    /// <summary>What the map keeps for a value handed to <see cref="SetData"/>; null counts as absent.</summary>
    protected virtual object? Accept(object data) => data;

    /// <summary>One member's value as read from the file.</summary>
    protected virtual object? ReadValue(JsonElement element) => StoreJson.ReadValue(element);

    /// <summary>Writes one stored value (null included) into the file.</summary>
    protected virtual void WriteValue(Utf8JsonWriter writer, object? value) => StoreJson.WriteValue(writer, value);

    /// <summary>The file content of the store as it is now, in the order keys were first added.</summary>
    internal ReadOnlySpan<byte> Serialize()
    {
        _buffer.ResetWrittenCount();
        if (_writer == null) _writer = new Utf8JsonWriter(_buffer, StoreJson.WriterOptions);
        else _writer.Reset(_buffer);
        _writer.WriteStartObject();
        foreach (var (key, value) in _datas)
        {
            _writer.WritePropertyName(key);
            WriteValue(_writer, value);
        }
        _writer.WriteEndObject();
        _writer.Flush();
        return _buffer.WrittenSpan;
    }

    private void Load()
    {
        var path = Path;
        var outcome = StoreFile.Load(path, out var doc);
        if (doc == null) return;
        using (doc)
        {
            foreach (var member in doc.RootElement.EnumerateObject())
                _datas[member.Name] = ReadValue(member.Value);
        }
        if (outcome == StoreLoadOutcome.Loaded) Logger.Log("File loaded at " + path, LogLevel.Verbose, LogSettings);
    }
}
