/*
 * Builds the JSON object text that the game coordinator sends with its application start, level
 * start and level end events. Each public method passes a lambda that writes its members to Write,
 * which adds the braces and returns the finished string. Members appear in the order the lambda
 * writes them, and nothing is shared between calls.
 */
using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Talvo.PrototypeTemplate;

/// <summary>The JSON values of the coordinator's events, written like the store files (compact, floats with a point).</summary>
internal static class CoordinatorEventValues
{
    public static string ApplicationStart(string appKey, float appTime, float playedTime) =>
        Write(w =>
        {
            w.WriteString("app_key", appKey);
            Float(w, "total_app_time", appTime);
            Float(w, "total_played_time", playedTime);
        });

    public static string StartLevel(string appKey, int levelId, float appTime, float playedTime) =>
        Write(w =>
        {
            w.WriteString("app_key", appKey);
            w.WriteNumber("levelId", levelId);
            Float(w, "total_app_time", appTime);
            Float(w, "total_played_time", playedTime);
        });

    public static string EndLevel(string appKey, int levelId, bool win, float appTime, float playedTime, float levelTime) =>
        Write(w =>
        {
            w.WriteString("app_key", appKey);
            w.WriteNumber("levelId", levelId);
            w.WriteBoolean("win", win);
            Float(w, "total_app_time", appTime);
            Float(w, "total_played_time", playedTime);
            Float(w, "level_time", levelTime);
        });

    private static void Float(Utf8JsonWriter w, string name, float value)
    {
        // The name must come first, since a JSON object takes no bare value; StoreJson then writes
        // only the value.
        w.WritePropertyName(name);
        StoreJson.WriteValue(w, value);
    }

    // A few events per level: clarity over pooling.
    private static string Write(Action<Utf8JsonWriter> members)
    {
        var buffer = new ArrayBufferWriter<byte>(128);
        // Disposing the writer flushes its last bytes into the buffer, so the text must be read
        // only after this block.
        using (var w = new Utf8JsonWriter(buffer, StoreJson.WriterOptions))
        {
            w.WriteStartObject();
            members(w);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }
}
