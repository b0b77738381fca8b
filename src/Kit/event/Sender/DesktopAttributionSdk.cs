using Engine.Platform;

namespace Talvo.Kit.EventKit;

/// <summary>The desktop stand-in for the attribution SDK: it only writes each call to the console log.</summary>
public sealed class DesktopAttributionSdk : IAttributionSdk
{
    public const string LogPrefix = "[Attribution] ";

    public void SetDebugMode(bool enabled) => ConsoleLog.Info(LogPrefix + "debug mode " + (enabled ? "on" : "off"));

    // The developer key is a deployment secret: the log says only whether one was given.
    public void Init(string developerKey, string applicationId) =>
        ConsoleLog.Info(LogPrefix + "init (developer key " + (string.IsNullOrEmpty(developerKey) ? "missing" : "set") +
                        ", application id \"" + applicationId + "\")");

    public void SetCustomerUserId(string customerUserId) => ConsoleLog.Info(LogPrefix + "customer user id " + customerUserId);

    public void Start() => ConsoleLog.Info(LogPrefix + "start");

    public string? GetAttributionId() => "";
}
