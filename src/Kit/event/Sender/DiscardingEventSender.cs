using Talvo.Kit.BaseKit;

namespace Talvo.Kit.EventKit;

/// <summary>
/// The event sender of a run that reports nothing (a bot or benchmark run): events are checked as the real sender
/// checks them and then dropped. The on-disk queue is neither read nor written, so what an earlier run queued
/// waits, untouched, for the next run that reports.
/// </summary>
public sealed class DiscardingEventSender : IEventSender
{
    private bool _initialized;

    /// <summary>Events handed in and dropped.</summary>
    public int Discarded { get; private set; }

    /// <summary>The installation's identifier, as the real sender would put it on the events; empty before Initialize.</summary>
    public string InstallationId { get; private set; } = "";

    public void Initialize(InstallationIdProvider installationIdProvider, bool prod, bool wwConfig, string? attributionDevKey,
        string? eventUrl, string? xAppKey, string? iOSAppId)
    {
        if (_initialized) throw new InvalidOperationException("Initialize can't be called twice");
        Precondition.CheckNotNull(installationIdProvider);
        InstallationId = installationIdProvider.GetInstallationId();
        _initialized = true;
    }

    public void EnableTrackingTransparency(bool enabled) { }

    public void SendEvent(string eventType, string value)
    {
        if (!_initialized) throw new InvalidOperationException(EventSender.NotInitializedMessage);
        Event.CheckNotNull(eventType);
        Event.CheckNotNull(value);
        Discarded++;
    }
}
