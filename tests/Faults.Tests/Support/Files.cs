using System.Text;
using System.Text.Json;

namespace Faults.Tests.Support;

/// <summary>The game's files as a case builds or reads them.</summary>
internal static class Files
{
    public const string Settings = "settings.json";
    public const string Queue = "event-storage-path-4.dat";
    public const string InstallationId = "game_event_iid.dat";

    // Two events as the build before sealed batches wrote them (taken from a file it wrote).
    public const string EarlierBuildQueue =
        "{\"events\":[{\"event_type\":\"application_start\",\"value\":\"{\\\"app_key\\\":\\\"rock_paper_scissors\\\",\\\"total_app_time\\\":0.0,\\\"total_played_time\\\":0.0}\"," +
        "\"installation_id\":\"04532c21-71a9-4b8c-b733-63b6583b833f\",\"local_ts_millis\":1798253763563,\"online\":true,\"vendor_id\":\"desktop-vendor-id\"," +
        "\"apps_flyer_id\":\"\",\"os_version\":\"Debian GNU/Linux 12 (bookworm) (X64)\"},{\"event_type\":\"start_level\",\"value\":\"{\\\"app_key\\\":" +
        "\\\"rock_paper_scissors\\\",\\\"levelId\\\":0,\\\"total_app_time\\\":0.0,\\\"total_played_time\\\":0.0}\",\"installation_id\":" +
        "\"04532c21-71a9-4b8c-b733-63b6583b833f\",\"local_ts_millis\":1798253763617,\"online\":true,\"vendor_id\":\"desktop-vendor-id\",\"apps_flyer_id\":\"\"," +
        "\"os_version\":\"Debian GNU/Linux 12 (bookworm) (X64)\"}]}";

    /// <summary>A queue file of the earlier layout with <paramref name="count"/> events valued "0", "1", ...</summary>
    public static string EarlierBuildQueueOf(int count)
    {
        var sb = new StringBuilder("{\"events\":[");
        for (int i = 0; i < count; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append("{\"event_type\":\"start_level\",\"value\":\"").Append(i).Append("\",\"local_ts_millis\":").Append(1_700_000_000_000L + i).Append('}');
        }
        return sb.Append("]}").ToString();
    }

    /// <summary>The installation id file's layout holding <paramref name="id"/> as its string.</summary>
    public static byte[] InstallationIdFile(string id)
    {
        var text = Encoding.UTF8.GetBytes(id);
        var b = new List<byte> { 0, 1, 0, 0, 0, 0xff, 0xff, 0xff, 0xff, 1, 0, 0, 0, 0, 0, 0, 0, 6, 1, 0, 0, 0, (byte)text.Length };
        b.AddRange(text);
        b.Add(11);
        return b.ToArray();
    }

    /// <summary>The id an installation id file holds (its layout read back).</summary>
    public static string ReadInstallationId(string folder)
    {
        var bytes = File.ReadAllBytes(Path.Combine(folder, InstallationId));
        return Encoding.UTF8.GetString(bytes, 23, bytes[22]);
    }

    /// <summary>Every event of a queue file, sealed batches first, as JSON elements.</summary>
    public static List<JsonElement> QueuedEvents(string folder)
    {
        var path = Path.Combine(folder, Queue);
        if (!File.Exists(path)) return new List<JsonElement>();
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        var all = new List<JsonElement>();
        if (doc.RootElement.TryGetProperty("batches", out var batches))
            foreach (var b in batches.EnumerateArray())
                all.AddRange(b.GetProperty("events").EnumerateArray().Select(e => e.Clone()));
        all.AddRange(doc.RootElement.GetProperty("events").EnumerateArray().Select(e => e.Clone()));
        return all;
    }

    /// <summary>The keys of the sealed batches of a queue file, oldest first.</summary>
    public static List<string> SealedKeys(string folder)
    {
        var path = Path.Combine(folder, Queue);
        if (!File.Exists(path)) return new List<string>();
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        return doc.RootElement.TryGetProperty("batches", out var batches)
            ? batches.EnumerateArray().Select(b => b.GetProperty("key").GetString()!).ToList()
            : new List<string>();
    }

    /// <summary>The events of a posted body, each as its compact JSON text (an event's identity across copies).</summary>
    public static List<string> EventsOf(string body)
    {
        using var doc = JsonDocument.Parse(body);
        return doc.RootElement.GetProperty("events").EnumerateArray().Select(e => e.GetRawText()).ToList();
    }
}
