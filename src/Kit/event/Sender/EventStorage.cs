using System.Text;
using System.Text.Json;
using Engine.Platform;

namespace Talvo.Kit.EventKit;

/// <summary>
/// The on-disk queue of unsent events, "/event-storage-path-4.dat" in the data folder: the batch JSON of the
/// events (each event's columns in order, with their value kinds), replaced atomically on every save.
/// </summary>
public sealed class EventStorage
{
    private readonly string _path = EventStorageFilePath;

    /// <summary>The data folder + "/event-storage-path-4.dat"; a storage keeps the path of the runtime it was made in.</summary>
    public static string EventStorageFilePath => Application.PersistentDataPath + "/event-storage-path-4.dat";

    /// <summary>The stored events in order; none without a file. Read and format errors propagate.</summary>
    public List<Event> GetSavedEvents()
    {
        var path = _path;
        FileWriter.FlushCurrent();
        if (!File.Exists(path)) return new List<Event>();
        return Parse(File.ReadAllBytes(path));
    }

    /// <summary>The stored events; a file that cannot be read is set aside and logged, giving an empty queue.</summary>
    public List<Event> GetSavedEventsOrSetAside()
    {
        try
        {
            return GetSavedEvents();
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            var path = _path;
            var aside = AtomicFile.SetAside(path);
            ConsoleLog.Error($"Event queue file '{path}' cannot be read ({e.Message}); moved to '{aside}', starting with an empty queue.");
            return new List<Event>();
        }
    }

    /// <summary>Creates or replaces the file with the whole list (see <see cref="FileWriter"/>). Write errors propagate unless written in the background.</summary>
    public void SaveEvents(IReadOnlyList<Event> events)
    {
        var sb = new StringBuilder(16 + events.Count * 320);
        Event.WriteBatch(sb, events);
        FileWriter.Replace(_path, Encoding.UTF8.GetBytes(sb.ToString()), keepBackup: false);
    }

    internal static List<Event> Parse(ReadOnlySpan<byte> json)
    {
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow });
        Expect(ref reader, JsonTokenType.StartObject);
        Expect(ref reader, JsonTokenType.PropertyName);
        if (!reader.ValueTextEquals("events")) throw new InvalidDataException("The queue file has no \"events\" member.");
        Expect(ref reader, JsonTokenType.StartArray);
        var events = new List<Event>();
        var fields = new List<KeyValuePair<string, object?>>(12);
        while (true)
        {
            Read(ref reader);
            if (reader.TokenType == JsonTokenType.EndArray) break;
            if (reader.TokenType != JsonTokenType.StartObject) throw new InvalidDataException("An event is not a JSON object.");
            fields.Clear();
            while (true)
            {
                Read(ref reader);
                if (reader.TokenType == JsonTokenType.EndObject) break;
                var name = reader.GetString()!;
                Read(ref reader);
                foreach (var f in fields)
                    if (f.Key == name) throw new InvalidDataException($"Column {name} appears twice.");
                fields.Add(new(name, ReadValue(ref reader)));
            }
            events.Add(new Event(fields.ToArray()));
        }
        Expect(ref reader, JsonTokenType.EndObject);
        if (reader.Read()) throw new InvalidDataException("The queue file goes on after its object.");
        return events;
    }

    private static object? ReadValue(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.String => reader.GetString(),
        JsonTokenType.Number => reader.TryGetInt64(out var l) ? (object)l : reader.GetDouble(),
        JsonTokenType.True => true,
        JsonTokenType.False => false,
        JsonTokenType.Null => null,
        JsonTokenType.StartObject or JsonTokenType.StartArray => JsonElement.ParseValue(ref reader),
        _ => throw new InvalidDataException("Unexpected JSON token " + reader.TokenType),
    };

    private static void Expect(ref Utf8JsonReader reader, JsonTokenType type)
    {
        Read(ref reader);
        if (reader.TokenType != type) throw new InvalidDataException($"Expected {type}, found {reader.TokenType}.");
    }

    private static void Read(ref Utf8JsonReader reader)
    {
        if (!reader.Read()) throw new InvalidDataException("The queue file ends early.");
    }
}
