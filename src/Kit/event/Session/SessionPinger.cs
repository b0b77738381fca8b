namespace Talvo.Kit.EventKit;

/// <summary>Tells the session service, at a fixed period, that the application runs.</summary>
public interface SessionPinger
{
    void StartPing();
    void StopPing();
}
