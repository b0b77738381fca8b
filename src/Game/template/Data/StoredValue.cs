using System.Globalization;
using System.Text.Json;

namespace Talvo.PrototypeTemplate;

/// <summary>
/// Reads a value back from a store with the ordinary conversion to the kind its reader wants, whatever numeric
/// kind the file gave it. A value that does not convert, or lies outside what the reader can use, is rejected
/// (<see cref="IDataManager.RejectData"/>) and the reader gets its first-launch value.
/// </summary>
public static class StoredValue
{
    /// <summary>
    /// The largest count or level a store gives back: far beyond what play reaches, and far enough below the
    /// 32-bit limit that the game's sums on it cannot overflow.
    /// </summary>
    public const int MaxCount = 1_000_000_000;

    /// <summary>A count or level: a whole number from 0 to <see cref="MaxCount"/>; 0 when absent.</summary>
    public static int ReadCount(IDataManager? store, string key)
    {
        if (store == null || !store.HasData(key)) return 0;
        var value = store.GetData(key);
        int count;
        try
        {
            count = Convert.ToInt32(value, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
        {
            return Reject(store, key, Describe(value) + " is not a 32-bit whole number", 0);
        }
        if (count < 0) return Reject(store, key, Describe(value) + " is negative", 0);
        return count <= MaxCount ? count : Reject(store, key, Describe(value) + " is more than " + MaxCount, 0);
    }

    /// <summary>A duration in seconds: a finite float from 0; 0 when absent.</summary>
    public static float ReadSeconds(IDataManager store, string key)
    {
        if (!store.HasData(key)) return 0f;
        var value = store.GetData(key);
        float seconds;
        try
        {
            seconds = Convert.ToSingle(value, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
        {
            return Reject(store, key, Describe(value) + " is not a number", 0f);
        }
        if (!float.IsFinite(seconds)) return Reject(store, key, Describe(value) + " is not a finite 32-bit float", 0f);
        return seconds >= 0 ? seconds : Reject(store, key, Describe(value) + " is negative", 0f);
    }

    /// <summary>A switch; <paramref name="whenAbsent"/> when the key is absent or rejected.</summary>
    public static bool ReadSwitch(IDataManager store, string key, bool whenAbsent)
    {
        if (!store.HasData(key)) return whenAbsent;
        var value = store.GetData(key);
        try
        {
            return Convert.ToBoolean(value, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is FormatException or InvalidCastException)
        {
            return Reject(store, key, Describe(value) + " is not true or false", whenAbsent);
        }
    }

    /// <summary>A value as the file wrote it, for messages: strings quoted, objects and arrays by their kind.</summary>
    public static string Describe(object value) => value switch
    {
        string s => JsonSerializer.Serialize(s),
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        bool b => b ? "true" : "false",
        JsonElement { ValueKind: JsonValueKind.Object } => "an object",
        JsonElement { ValueKind: JsonValueKind.Array } => "an array",
        JsonElement e => e.GetRawText(),
        IFormattable x => x.ToString(null, CultureInfo.InvariantCulture),
        _ => "a " + value.GetType().Name,
    };

    private static T Reject<T>(IDataManager store, string key, string problem, T firstLaunch)
    {
        store.RejectData(key, problem);
        return firstLaunch;
    }
}
