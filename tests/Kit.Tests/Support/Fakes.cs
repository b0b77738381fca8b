using System.Text.Json;
using Engine.Hosting;
using Talvo.Kit.EventKit;

namespace Kit.Tests.Support;

/// <summary>
/// The real clock of a test: it follows the host's stepped frames (their unscaled seconds), so waits that the kit
/// measures on the real clock pass as frames are stepped, whatever the time scale, and a test of minutes runs in
/// moments.
/// </summary>
internal sealed class FrameClock(HeadlessHost host, DateTimeOffset start) : TimeProvider
{
    private double Seconds => host.Runtime.Clock.UnscaledTime;
    public override long TimestampFrequency => TimeSpan.TicksPerSecond;
    public override long GetTimestamp() => (long)(Seconds * TimeSpan.TicksPerSecond);
    public override DateTimeOffset GetUtcNow() => start + TimeSpan.FromSeconds(Seconds);
}

internal sealed class RecordingAttribution(string? id = "") : IAttributionSdk
{
    public List<string> Calls { get; } = new();
    public void SetDebugMode(bool enabled) => Calls.Add($"debug:{enabled}");
    public void Init(string developerKey, string applicationId) => Calls.Add($"init:{developerKey}:{applicationId}");
    public void SetCustomerUserId(string customerUserId) => Calls.Add($"user:{customerUserId}");
    public void Start() => Calls.Add("start");
    public string? GetAttributionId() => id;
}

/// <summary>Answers advertising id requests when told to, as the platform does later.</summary>
internal sealed class ManualAdvertisingIds : IAdvertisingIdSource
{
    private readonly List<AdvertisingIdCallback> _waiting = new();
    public void RequestAdvertisingId(AdvertisingIdCallback callback) => _waiting.Add(callback);

    public void Answer(string? id)
    {
        foreach (var cb in _waiting.ToArray()) cb(id, true, null);
        _waiting.Clear();
    }
}

internal static class Batches
{
    /// <summary>The "value" column of every event of a posted batch, in order.</summary>
    public static List<string> Values(string body)
    {
        using var doc = JsonDocument.Parse(body);
        return doc.RootElement.GetProperty("events").EnumerateArray().Select(e => e.GetProperty("value").GetString()!).ToList();
    }
}
