using Engine.Platform;

namespace Talvo.Kit.EventKit;

/// <summary>
/// The desktop stand-in for the attribution SDK: it only writes each call to the console log. Identifiers (the
/// customer user id is the installation id) are written only when <c>showIdentifiers</c> answers true, which the
/// game ties to a debug tag of its logger; the developer key is never written.
/// </summary>
public sealed class DesktopAttributionSdk(Func<bool>? showIdentifiers = null) : IAttributionSdk
{
    public const string LogPrefix = "[Attribution] ";

    private readonly Func<bool> _showIdentifiers = showIdentifiers ?? (() => false);

    public void SetDebugMode(bool enabled) => ConsoleLog.Info(LogPrefix + "debug mode " + (enabled ? "on" : "off"));

    public void Init(string developerKey, string applicationId) =>
        ConsoleLog.Info(LogPrefix + "init (developer key " + (string.IsNullOrEmpty(developerKey) ? "missing" : "set") +
                        ", application id \"" + applicationId + "\")");

    public void SetCustomerUserId(string customerUserId) =>
        ConsoleLog.Info(LogPrefix + "customer user id " + (_showIdentifiers() ? customerUserId : "set"));

    public void Start() => ConsoleLog.Info(LogPrefix + "start");

    public string? GetAttributionId() => "";
}
