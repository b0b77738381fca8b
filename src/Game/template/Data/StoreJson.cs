using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Talvo.PrototypeTemplate;

/// <summary>
/// The value format of the store files: integers as JSON integers, floats as round-trip text that always has a
/// decimal point or an exponent, booleans, strings; read back in the widest kind (64-bit integer or float).
/// </summary>
public static class StoreJson
{
    /// <summary>Writer options of every store file: no whitespace, only the escapes JSON needs.</summary>
    public static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        SkipValidation = false,
    };

    /// <summary>Round-trip text of a float, with ".0" appended to whole values ("3.0", "127.45", "1E+20").</summary>
    public static string FormatFloat(float value)
    {
        if (!float.IsFinite(value)) throw NotFinite(value);
        return WithPoint(value.ToString("R", CultureInfo.InvariantCulture));
    }

    /// <summary>Round-trip text of a 64-bit float, with ".0" appended to whole values.</summary>
    public static string FormatDouble(double value)
    {
        if (!double.IsFinite(value)) throw NotFinite(value);
        return WithPoint(value.ToString("R", CultureInfo.InvariantCulture));
    }

    private static string WithPoint(string text) =>
        text.AsSpan().IndexOfAny('.', 'E', 'e') >= 0 ? text : text + ".0";

    // JSON has no text for these; refusing keeps the file readable.
    private static InvalidOperationException NotFinite(double value) =>
        new($"The number {value.ToString(CultureInfo.InvariantCulture)} cannot be written to a store file.");

    /// <summary>Writes one stored value; a kind the format does not know is refused.</summary>
    public static void WriteValue(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            case null: writer.WriteNullValue(); break;
            case int i: writer.WriteNumberValue(i); break;
            case long l: writer.WriteNumberValue(l); break;
            case short s: writer.WriteNumberValue(s); break;
            case sbyte sb: writer.WriteNumberValue(sb); break;
            case byte b: writer.WriteNumberValue(b); break;
            case ushort us: writer.WriteNumberValue(us); break;
            case uint ui: writer.WriteNumberValue(ui); break;
            case ulong ul: writer.WriteNumberValue(ul); break;
            case float f: writer.WriteRawValue(FormatFloat(f), skipInputValidation: true); break;
            case double d: writer.WriteRawValue(FormatDouble(d), skipInputValidation: true); break;
            case bool flag: writer.WriteBooleanValue(flag); break;
            case string text: writer.WriteStringValue(text); break;
            // A value kept as written (a key no reader knows, a number beyond a double, half a character pair)
            // goes back as written: the element's own writer would refuse the last two.
            case JsonElement element: writer.WriteRawValue(element.GetRawText(), skipInputValidation: true); break;
            default: throw new NotSupportedException($"A store cannot write a value of the kind {value.GetType().Name}.");
        }
    }

    // An escape of half a character pair has no string: kept as written, for its reader to refuse.
    private static object TryGetString(JsonElement element)
    {
        try
        {
            return element.GetString()!;
        }
        catch (InvalidOperationException)
        {
            return element.Clone();
        }
    }

    /// <summary>Reads one value: JSON integers as long, other numbers as double; objects and arrays are kept as they are.</summary>
    public static object? ReadValue(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Null: return null;
            case JsonValueKind.True: return true;
            case JsonValueKind.False: return false;
            case JsonValueKind.String: return TryGetString(element);
            case JsonValueKind.Number:
                var raw = element.GetRawText();
                if (raw.AsSpan().IndexOfAny('.', 'E', 'e') < 0 && element.TryGetInt64(out var l)) return l;
                // Beyond a double (read as infinity): kept as written.
                return element.TryGetDouble(out var d) && double.IsFinite(d) ? d : element.Clone();
            default: return element.Clone();
        }
    }
}
