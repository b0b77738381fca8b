using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Talvo.Kit.EventKit;

public sealed partial class Event
{
    /// <summary>
    /// The batch body posted to the event backend: <c>{"events":[{...},...]}</c> without whitespace, each event's
    /// columns in insertion order.
    /// </summary>
    public static string ToJson(IReadOnlyList<Event> events)
    {
        CheckNotNull(events);
        var sb = new StringBuilder(16 + events.Count * 320);
        WriteBatch(sb, events);
        return sb.ToString();
    }

    internal static void WriteBatch(StringBuilder sb, IReadOnlyList<Event> events)
    {
        sb.Append('{');
        WriteEventsMember(sb, events);
        sb.Append('}');
    }

    /// <summary>The member <c>"events":[{...},...]</c>, shared by the batch body and the queue file.</summary>
    internal static void WriteEventsMember(StringBuilder sb, IReadOnlyList<Event> events)
    {
        sb.Append("\"events\":[");
        for (int i = 0; i < events.Count; i++)
        {
            if (i > 0) sb.Append(',');
            events[i].WriteObject(sb);
        }
        sb.Append(']');
    }

    private void WriteObject(StringBuilder sb)
    {
        sb.Append('{');
        for (int i = 0; i < _fields.Length; i++)
        {
            if (i > 0) sb.Append(',');
            WriteString(sb, _fields[i].Key);
            sb.Append(':');
            WriteValue(sb, _fields[i].Value);
        }
        sb.Append('}');
    }

    internal static void WriteValue(StringBuilder sb, object? value)
    {
        switch (value)
        {
            case null: sb.Append("null"); break;
            case string s: WriteString(sb, s); break;
            case long l: sb.Append(l); break;
            case int n: sb.Append(n); break;
            case bool b: sb.Append(b ? "true" : "false"); break;
            // JSON has no text for NaN or infinities; "NaN" would make the whole batch and the queue file unreadable.
            case double d when !double.IsFinite(d): sb.Append("null"); break;
            case float f when !float.IsFinite(f): sb.Append("null"); break;
            case double d: sb.Append(d.ToString("R", CultureInfo.InvariantCulture)); break;
            case float f: sb.Append(f.ToString("R", CultureInfo.InvariantCulture)); break;
            case JsonElement e: sb.Append(e.GetRawText()); break;
            default: sb.Append(JsonSerializer.Serialize(value, value.GetType())); break;
        }
    }

    /// <summary>
    /// A JSON string: the quotation mark, the backslash, control characters and U+0085, U+2028, U+2029 are
    /// escaped; every other character is written as it is.
    /// </summary>
    internal static void WriteString(StringBuilder sb, string s)
    {
        sb.Append('"');
        int run = 0;
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c >= 0x20 && c != '"' && c != '\\' && c != '\u0085' && c != '\u2028' && c != '\u2029') continue;
            sb.Append(s, run, i - run);
            run = i + 1;
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                case '\b': sb.Append("\\b"); break;
                case '\f': sb.Append("\\f"); break;
                default: sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture)); break;
            }
        }
        sb.Append(s, run, s.Length - run);
        sb.Append('"');
    }
}
