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

public sealed class PreferencesStore
{
    public const string FileName = "preferences.json";
    private readonly string _path;
    private readonly Dictionary<string, int> _values;
    private readonly FileWriter _writer;

    public PreferencesStore(string folder, FileWriter writer)
    {
        _writer = writer;
        _path = System.IO.Path.Combine(folder, FileName);
        _values = Load(_path);
    }

    private static Dictionary<string, int> Load(string path)
    {
        if (!File.Exists(path)) return new();
        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllBytes(path)) ?? new();
        }
        catch (JsonException)
        {
            var aside = AtomicFile.SetAside(path);
            ConsoleLog.Error($"Preferences file '{path}' is unreadable; moved to '{aside}' and starting empty.");
            return new();
        }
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
