/*
 * Turns configuration entries gathered from registered providers into one JSON array string and
 * puts it on each event as a column. Providers are asked again for every event, so a changed entry
 * shows up from the next event on. All entries are checked before any text is written; a bad one
 * raises out of Intercept, and SendEvent then ends before queueing the event.
 */
using System.Text;

namespace Talvo.Kit.EventKit;

/// <summary>Puts the "configs" column: the configuration entries of its providers as JSON text.</summary>
public sealed class ConfigEventInterceptor : EventInterceptor
{
    private readonly List<EventColumnAdditionalDataProvider> _eventAppConfigProviders = new();

    public void AddConfigProvider(EventColumnAdditionalDataProvider provider)
    {
        Event.CheckNotNull(provider);
        _eventAppConfigProviders.Add(provider);
    }

    /// <summary>
    /// Put refuses a column name already present, so a second interceptor of this class on the same
    /// sender would raise.
    /// </summary>
    public void Intercept(Event.Builder builder) => builder.Put("configs", GetConfigs());

    /// <summary>The entries of every provider in order, as a JSON array; refuses incomplete and duplicated entries.</summary>
    public string GetConfigs()
    {
        var result = new List<Dictionary<string, string>>();
        foreach (var provider in _eventAppConfigProviders)
        {
            foreach (var entry in provider.GetAppConfigs())
            {
                // An empty map is skipped, not refused; with nothing else the result is "[]".
                if (entry.Count == 0) continue;
                if (!entry.TryGetValue("key", out var key))
                    throw new ArgumentException("Config should contains \"key\". " + DictionaryToString(entry));
                if (!entry.ContainsKey("value"))
                    throw new ArgumentException("Config should contains \"value\". " + DictionaryToString(entry));
                // The comparison is ordinal and spans providers: "a" twice raises, "a" and "A"
                // both stay.
                foreach (var existing in result)
                    if (string.Equals(existing["key"], key, StringComparison.Ordinal))
                        throw new ArgumentException("Config with key " + key + " duplicated");
                result.Add(entry);
            }
        }
        var sb = new StringBuilder("[");
        for (int i = 0; i < result.Count; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append('{');
            bool first = true;
            // Members besides "key" and "value" are written too, and values always become JSON
            // strings.
            foreach (var (name, value) in result[i])
            {
                if (!first) sb.Append(',');
                first = false;
                Event.WriteString(sb, name);
                sb.Append(':');
                Event.WriteString(sb, value);
            }
            sb.Append('}');
        }
        return sb.Append(']').ToString();
    }

    /// <summary>A readable form of an entry: <c>{"a" : "1", "b" : "2"}</c>.</summary>
    public static string DictionaryToString(Dictionary<string, string> map)
    {
        // Each pair ends in a comma and a space, trimmed at the end; the length check keeps the
        // opening brace, so an empty map gives "{}". Nothing is escaped, unlike in GetConfigs.
        var sb = new StringBuilder("{");
        foreach (var (key, value) in map)
            sb.Append('"').Append(key).Append("\" : \"").Append(value).Append("\", ");
        while (sb.Length > 1 && (sb[^1] == ',' || sb[^1] == ' ')) sb.Length--;
        return sb.Append('}').ToString();
    }
}
