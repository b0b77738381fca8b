using Talvo.Kit.BaseKit;

namespace Talvo.Kit.EventKit;

/// <summary>The event kit's entry point, as the game coordinator uses it.</summary>
public interface IEventSender
{
    void Initialize(InstallationIdProvider installationIdProvider, bool prod, bool wwConfig, string? attributionDevKey,
        string? eventUrl, string? xAppKey, string? iOSAppId);

    void EnableTrackingTransparency(bool enabled);

    void SendEvent(string eventType, string value);
}
