using Engine;

namespace Talvo.PrototypeTemplate;

/// <summary>The desktop stand-in for the progression-analytics SDK: it only writes each call to the template log.</summary>
public sealed class DesktopProgressionAnalytics : IProgressionAnalytics
{
    public static readonly LoggerSettings LogSettings = new("ProgressionAnalytics", Color.White);

    public void Initialize() => Logger.Log("initialize", LogLevel.Verbose, LogSettings);

    public void AddProgressionEvent(ProgressionStatus status, string progression) =>
        Logger.Log("progression " + progression + " " + status, LogLevel.Verbose, LogSettings);
}
