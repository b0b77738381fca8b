using System.Text;
using System.Text.Json;
using Engine.Platform;

namespace Talvo.Kit.EventKit;

/// <summary>
/// The on-disk queue of unsent events, "/event-storage-path-4.dat" in the data folder, replaced atomically on every
/// save. The file is a JSON object: "batches", the batches already sealed for a post, each with its "key" and its
/// "events", oldest first (left out when there are none); then "events", the loose events. Each event is an object
/// of its columns in order, with their value kinds. A file of earlier builds holds only "events" and reads as loose
/// events, so nothing queued by them is lost.
/// </summary>
public sealed class EventStorage
{
    private readonly string _path = EventStorageFilePath;

    /// <summary>The data folder + "/event-storage-path-4.dat"; a storage keeps the path of the runtime it was made in.</summary>
    public static string EventStorageFilePath => Application.PersistentDataPath + "/event-storage-path-4.dat";

    /// <summary>The stored events in order (sealed batches first); none without a file. Read and format errors propagate.</summary>
    public List<Event> GetSavedEvents() => GetSavedQueue().AllEvents();

    /// <summary>The stored queue; an empty one without a file. Read and format errors propagate.</summary>
    public EventQueue GetSavedQueue()
    {
        var path = _path;
        FileWriter.FlushCurrent();
        if (Directory.Exists(path)) throw new IOException("a folder is in the way of the file");
        if (!File.Exists(path)) return new EventQueue();
        return Parse(File.ReadAllBytes(path));
    }

    /// <summary>
    /// The stored queue. A file that cannot be read (not JSON, not this layout, bytes that are not UTF-8, a lone
    /// surrogate, no permission) is moved aside whole with a message naming both paths, and the queue starts empty.
    /// </summary>
    public EventQueue LoadQueueOrSetAside()
    {
        // Left by a write cut off in an earlier run; the file itself holds the queue.
        AtomicFile.RemoveStaleTemp(_path);
        try
        {
            return GetSavedQueue();
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or FormatException or IOException or UnauthorizedAccessException)
        {
            var path = _path;
            try
            {
                var aside = AtomicFile.SetAside(path);
                ConsoleLog.Error($"Event queue file '{path}' cannot be read ({e.Message}); moved to '{aside}', starting with an empty queue.");
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                ConsoleLog.Error($"Event queue file '{path}' cannot be read ({e.Message}) nor moved aside ({moveError.Message}); " +
                                 "it is left as it is and this run starts with an empty queue.");
            }
            return new EventQueue();
        }
    }

    /// <summary>Creates or replaces the file with the whole list as loose events. Write errors propagate unless written in the background.</summary>
    public void SaveEvents(IReadOnlyList<Event> events)
    {
        var sb = new StringBuilder(16 + events.Count * 320);
        Event.WriteBatch(sb, events);
        FileWriter.Replace(_path, Encoding.UTF8.GetBytes(sb.ToString()), keepBackup: false);
    }

    /// <summary>
    /// Replaces the file with the queue. A failed write is reported once (by the file writer), with the path and the
    /// reason; the events stay in memory meanwhile and every later save tries again. Returns whether it wrote.
    /// </summary>
    public bool SaveQueue(EventQueue queue) => FileWriter.Replace(_path, Encoding.UTF8.GetBytes(Write(queue)), keepBackup: false);

    /// <summary>The file's text for a queue; without sealed batches it is the layout of earlier builds, {"events":[...]}.</summary>
    public static string Write(EventQueue queue)
    {
        var sb = new StringBuilder(32 + queue.Count * 320);
        if (queue.Batches.Count == 0)
        {
            Event.WriteBatch(sb, queue.Loose);
            return sb.ToString();
        }
        sb.Append("{\"batches\":[");
        for (int i = 0; i < queue.Batches.Count; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append("{\"key\":");
            Event.WriteString(sb, queue.Batches[i].Key);
            sb.Append(',');
            Event.WriteEventsMember(sb, queue.Batches[i].Events);
            sb.Append('}');
        }
        sb.Append("],");
        Event.WriteEventsMember(sb, queue.Loose);
        return sb.Append('}').ToString();
    }

    internal static EventQueue Parse(ReadOnlySpan<byte> json)
    {
        if (json.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) json = json[3..]; // a byte-order mark left by an editor
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow });
        Expect(ref reader, JsonTokenType.StartObject);
        var queue = new EventQueue();
        bool sawEvents = false, sawBatches = false;
        while (true)
        {
            Read(ref reader);
            if (reader.TokenType == JsonTokenType.EndObject) break;
            if (reader.TokenType != JsonTokenType.PropertyName) throw new InvalidDataException("The queue file is not an object of members.");
            if (reader.ValueTextEquals("events") && !sawEvents)
            {
                sawEvents = true;
                foreach (var e in ReadEvents(ref reader)) queue.AddLoose(e);
            }
            else if (reader.ValueTextEquals("batches") && !sawBatches)
            {
                sawBatches = true;
                ReadBatches(ref reader, queue);
            }
            else
            {
                throw new InvalidDataException($"The queue file has an unexpected member \"{Text(ref reader)}\".");
            }
        }
        if (!sawEvents) throw new InvalidDataException("The queue file has no \"events\" member.");
        if (reader.Read()) throw new InvalidDataException("The queue file goes on after its object.");
        return queue;
    }

    private static void ReadBatches(ref Utf8JsonReader reader, EventQueue queue)
    {
        Expect(ref reader, JsonTokenType.StartArray);
        while (true)
        {
            Read(ref reader);
            if (reader.TokenType == JsonTokenType.EndArray) return;
            if (reader.TokenType != JsonTokenType.StartObject) throw new InvalidDataException("A batch is not a JSON object.");
            string? key = null;
            List<Event>? events = null;
            while (true)
            {
                Read(ref reader);
                if (reader.TokenType == JsonTokenType.EndObject) break;
                if (reader.ValueTextEquals("key") && key == null)
                {
                    Expect(ref reader, JsonTokenType.String);
                    key = Text(ref reader);
                }
                else if (reader.ValueTextEquals("events") && events == null)
                {
                    events = ReadEvents(ref reader);
                }
                else
                {
                    throw new InvalidDataException($"A batch has an unexpected member \"{Text(ref reader)}\".");
                }
            }
            if (events == null) throw new InvalidDataException("A batch has no \"events\".");
            if (!IsUsableKey(key))
            {
                // The events still count; only the name of their post is lost, so they get a new one.
                ConsoleLog.Warning($"A batch of {events.Count} queued events has no usable key; it is sent under a new one.");
                key = EventBatch.NewKey();
            }
            queue.AddBatch(new EventBatch(key!, events));
        }
    }

    /// <summary>A key is sent as a header value: printable ASCII, 1 to 200 characters.</summary>
    internal static bool IsUsableKey(string? key) => key is { Length: > 0 and <= 200 } && HttpRequest.IsPrintableAscii(key);

    private static List<Event> ReadEvents(ref Utf8JsonReader reader)
    {
        Expect(ref reader, JsonTokenType.StartArray);
        var events = new List<Event>();
        var fields = new List<KeyValuePair<string, object?>>(12);
        while (true)
        {
            Read(ref reader);
            if (reader.TokenType == JsonTokenType.EndArray) return events;
            if (reader.TokenType != JsonTokenType.StartObject) throw new InvalidDataException("An event is not a JSON object.");
            fields.Clear();
            while (true)
            {
                Read(ref reader);
                if (reader.TokenType == JsonTokenType.EndObject) break;
                var name = Text(ref reader);
                Read(ref reader);
                foreach (var f in fields)
                    if (f.Key == name) throw new InvalidDataException($"Column {name} appears twice.");
                fields.Add(new(name, ReadValue(ref reader)));
            }
            events.Add(new Event(fields.ToArray()));
        }
    }

    private static object? ReadValue(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.String => Text(ref reader),
        JsonTokenType.Number => reader.TryGetInt64(out var l) ? (object)l : reader.GetDouble(),
        JsonTokenType.True => true,
        JsonTokenType.False => false,
        JsonTokenType.Null => null,
        JsonTokenType.StartObject or JsonTokenType.StartArray => Checked(JsonElement.ParseValue(ref reader)),
        _ => throw new InvalidDataException("Unexpected JSON token " + reader.TokenType),
    };

    // The reader checks the structure only: a string's bytes are decoded here, and bad UTF-8 or an escaped lone
    // surrogate make the file unreadable rather than stop the game.
    private static string Text(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString()!;
        }
        catch (InvalidOperationException e)
        {
            throw new InvalidDataException("it holds text that is not valid UTF-8 or an unpaired surrogate", e);
        }
    }

    private static JsonElement Checked(JsonElement element)
    {
        try
        {
            _ = element.GetRawText();
            return element;
        }
        catch (InvalidOperationException e)
        {
            throw new InvalidDataException("it holds text that is not valid UTF-8 or an unpaired surrogate", e);
        }
    }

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
