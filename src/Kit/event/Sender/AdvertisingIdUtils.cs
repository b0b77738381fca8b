namespace Talvo.Kit.EventKit;

/// <summary>The platform's answer: the advertising identifier, whether tracking is enabled, and an error text.</summary>
public delegate void AdvertisingIdCallback(string? advertisingId, bool trackingEnabled, string? error);

/// <summary>The platform's advertising identifier service, outside the game.</summary>
public interface IAdvertisingIdSource
{
    void RequestAdvertisingId(AdvertisingIdCallback callback);
}

/// <summary>The desktop has no advertising identifier: the answer is null at once.</summary>
public sealed class NoAdvertisingIdSource : IAdvertisingIdSource
{
    public void RequestAdvertisingId(AdvertisingIdCallback callback) =>
        callback(null, false, "No advertising identifier on this platform");
}

/// <summary>Asks the platform for the advertising identifier once and keeps it.</summary>
public sealed class AdvertisingIdUtils(IAdvertisingIdSource source)
{
    private readonly IAdvertisingIdSource _source = source ?? throw new ArgumentNullException(nameof(source));
    private string? _advertisingId;

    /// <summary>Calls back with the cached identifier at once, or when the platform answers (possibly with null).</summary>
    public void GetAsyncAdvertisingId(Action<string?> callback)
    {
        Event.CheckNotNull(callback);
        if (_advertisingId != null)
        {
            callback(_advertisingId);
            return;
        }
        _source.RequestAdvertisingId((id, _, _) =>
        {
            _advertisingId = id;
            callback(id);
        });
    }
}
