using System.Buffers;
using System.Text.Json;
using Engine;
using Engine.Platform;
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

    // The file the values were read from (the store's file or its backup), its copy kept aside once a value of
    // it proved unusable, and the values already reported.
    private string? _readFrom;
    private string? _keptCopy;
    private readonly HashSet<string> _rejected = new(StringComparer.Ordinal);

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

    /// <summary>Writes the store; a failed write is reported by the writer and tried again at the next save.</summary>
    public void SaveData()
    {
        var path = Path;
        if (StoreFile.Write(path, Serialize())) Logger.Log("File saved at " + path, LogLevel.Verbose, LogSettings);
    }

    public void DeleteSave()
    {
        var path = Path;
        try
        {
            if (StoreFile.Delete(path)) Logger.Log("File deleted at " + path, LogLevel.Verbose, LogSettings);
            else Logger.Log("No save file to delete", LogLevel.Verbose, LogSettings);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            StoreFile.ReportError("The store file " + path + " could not be deleted (" + e.Message.TrimEnd('.') + ")");
        }
    }

    /// <summary>
    /// Beyond dropping the value, the store writes its file back at once, so that the next start neither reports
    /// it nor keeps another copy.
    /// </summary>
    public void RejectData(string key, string problem)
    {
        Precondition.CheckNotNull(key);
        Precondition.CheckNotNull(problem);
        _datas.Remove(key);
        if (ReportUnusable("under \"" + key + "\"", problem, "the key starts from its first-launch value")) SaveData();
    }

    /// <summary>
    /// Says once per <paramref name="where"/> that a value read from the file cannot be used, keeping a copy of
    /// the file the first time; <paramref name="then"/> tells what the store uses instead. False when it was said already.
    /// </summary>
    protected bool ReportUnusable(string where, string problem, string then)
    {
        if (!_rejected.Add(where)) return false;
        StoreFile.ReportError("The store file " + Path + " holds a value " + where + " that cannot be used (" + problem + ")" + KeepCopy() + ", and " + then);
        return true;
    }

    // The whole file stays findable: one copy per load, however many of its values are unusable.
    private string KeepCopy()
    {
        if (_readFrom == null) return "";
        if (_keptCopy != null) return _keptCopy;
        // A copy that failed is tried again for the next unusable value.
        if (AtomicFile.TryKeepCopy(Path, _readFrom, out var clause)) _keptCopy = clause;
        return clause;
    }

    /// <summary>What the map keeps for a value handed to <see cref="SetData"/>; null counts as absent.</summary>
    protected virtual object? Accept(object data) => data;

    /// <summary>The value of the member <paramref name="key"/> as read from the file.</summary>
    protected virtual object? ReadValue(string key, JsonElement element) => StoreJson.ReadValue(element);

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
        using var read = StoreFile.Load(path);
        if (read.Root == null) return;
        _readFrom = read.Found == SaveFileFound.FromBackup ? read.Backup : path;
        foreach (var member in read.Root.RootElement.EnumerateObject())
            _datas[member.Name] = ReadValue(member.Name, member.Value);
        if (read.Found == SaveFileFound.Loaded) Logger.Log("File loaded at " + path, LogLevel.Verbose, LogSettings);
        // Values refused while reading (the parts of records) are repaired in the file at once, as RejectData does.
        if (_rejected.Count > 0) SaveData();
    }
}
