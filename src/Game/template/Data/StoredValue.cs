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
        var problem = Convert(value, v => System.Convert.ToInt32(v, CultureInfo.InvariantCulture), "a 32-bit whole number", out var count)
                      ?? (count < 0 ? "is negative" : count > MaxCount ? "is more than " + MaxCount : null);
        return problem == null ? count : Reject(store, key, value, problem, 0);
    }

    /// <summary>A duration in seconds: a finite float from 0; 0 when absent.</summary>
    public static float ReadSeconds(IDataManager store, string key)
    {
        if (!store.HasData(key)) return 0f;
        var value = store.GetData(key);
        var problem = Convert(value, v => System.Convert.ToSingle(v, CultureInfo.InvariantCulture), "a number", out var seconds)
                      ?? (!float.IsFinite(seconds) ? "is not a finite 32-bit float" : seconds < 0 ? "is negative" : null);
        return problem == null ? seconds : Reject(store, key, value, problem, 0f);
    }

    /// <summary>A switch; <paramref name="whenAbsent"/> when the key is absent or rejected.</summary>
    public static bool ReadSwitch(IDataManager store, string key, bool whenAbsent)
    {
        if (!store.HasData(key)) return whenAbsent;
        var value = store.GetData(key);
        var problem = Convert(value, v => System.Convert.ToBoolean(v, CultureInfo.InvariantCulture), "true or false", out var on);
        return problem == null ? on : Reject(store, key, value, problem, whenAbsent);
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

    /// <summary>Null when the ordinary conversion takes the value; otherwise what the value is not.</summary>
    private static string? Convert<T>(object value, Func<object, T> convert, string kind, out T result)
    {
        try
        {
            result = convert(value);
            return null;
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
        {
            result = default!;
            return "is not " + kind;
        }
    }

    private static T Reject<T>(IDataManager store, string key, object value, string problem, T firstLaunch)
    {
        store.RejectData(key, Describe(value) + " " + problem);
        return firstLaunch;
    }
}
