namespace Talvo.Kit.EventKit;

/// <summary>
/// One analytics event: a flat, immutable record of named columns in insertion order. Values are strings,
/// 64-bit integers, booleans or null (interceptors may add other values the JSON writer can write).
/// Made only by <see cref="Builder"/>.
/// </summary>
public sealed partial class Event
{
    internal const string NullMessage = "Should not be null";

    private readonly KeyValuePair<string, object?>[] _fields;

    internal Event(KeyValuePair<string, object?>[] fields) => _fields = fields;

    /// <summary>The columns in insertion order.</summary>
    public IReadOnlyList<KeyValuePair<string, object?>> Fields => _fields;

    public int Count => _fields.Length;

    /// <summary>The value of a column; an unknown column raises <see cref="KeyNotFoundException"/>.</summary>
    public object? this[string fieldName] =>
        TryGetValue(fieldName, out var value) ? value : throw new KeyNotFoundException("No column " + fieldName);

    public bool TryGetValue(string fieldName, out object? value)
    {
        var i = IndexOf(_fields, _fields.Length, fieldName);
        value = i >= 0 ? _fields[i].Value : null;
        return i >= 0;
    }

    /// <summary>Raises "Should not be null" when <paramref name="o"/> is null.</summary>
    public static void CheckNotNull(object? o)
    {
        if (o is null) throw new ArgumentNullException(null, NullMessage);
    }

    // Events have a handful of columns: a linear ordinal scan beats hashing and allocates nothing.
    internal static int IndexOf(KeyValuePair<string, object?>[] fields, int count, string name)
    {
        for (int i = 0; i < count; i++)
            if (string.Equals(fields[i].Key, name, StringComparison.Ordinal)) return i;
        return -1;
    }
}
