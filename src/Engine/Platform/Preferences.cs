using System.Text.Json;

namespace Engine.Platform;

/// <summary>
/// The platform's preferences store of integers, kept in "preferences.json" in the data folder and written
/// through on every change, so values survive a restart.
/// </summary>
public static class Preferences
{
    private static PreferencesStore S => Runtime.Current.Preferences;

    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static bool HasKey(string key) => S.HasKey(key);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    public static void DeleteAll() => S.DeleteAll();
}

/// <summary>
/// The preferences file: a JSON object of 32-bit integers. A file that cannot be read is moved aside and the
/// store starts empty; a value that is not such an integer is reported, a copy of the file is kept aside, and
/// the key is left out. A failed write is reported by the writer and tried again at the next change.
/// </summary>
public sealed class PreferencesStore
{
    public const string FileName = "preferences.json";
    private readonly string _path;
    private readonly Dictionary<string, int> _values = new();
    private readonly FileWriter _writer;

    public PreferencesStore(string folder, FileWriter writer)
    {
        _writer = writer;
        _path = System.IO.Path.Combine(folder, FileName);
        Load();
    }

    private void Load()
    {
        using var read = SaveFile.ReadObject(_path, useBackup: false);
        if (read.Description is { } description) ConsoleLog.Error("The preferences file " + _path + " " + description);
        if (read.Root == null) return;
        string? kept = null;
        foreach (var member in read.Root.RootElement.EnumerateObject())
        {
            var v = member.Value;
            if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var value))
            {
                _values[member.Name] = value;
                continue;
            }
            kept ??= KeepCopy();
            ConsoleLog.Error($"The preferences file {_path} holds a value under \"{member.Name}\" that cannot be used "
                             + $"({v.GetRawText()} is not a 32-bit whole number){kept}, and the key is left out");
        }
        // Written back without the refused values, so the next start finds nothing to report.
        if (kept != null) Save();
    }

    private string KeepCopy()
    {
        AtomicFile.TryKeepCopy(_path, null, out var clause);
        return clause;
    }

    public int GetInt(string key, int defaultValue) => _values.TryGetValue(key, out var v) ? v : defaultValue;
    public bool HasKey(string key) => _values.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        Save();
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) Save();
    }

    public void DeleteAll()
    {
        _values.Clear();
        Save();
    }

    private void Save() => _writer.Write(_path, JsonSerializer.SerializeToUtf8Bytes(_values), keepBackup: false);
}
