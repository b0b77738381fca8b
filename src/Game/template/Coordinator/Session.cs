using Engine;
using Talvo.Kit.BaseKit;
using Talvo.Kit.EventKit;

namespace Talvo.PrototypeTemplate;

/// <summary>Starts the session pinger with the installation id the event kit uses and the endpoint of the build kind.</summary>
public sealed class Session
{
    public static readonly LoggerSettings LogSettings = new("Session", Color.From32(40, 203, 41, 255));
    private const int DelayBetweenPings = 10;

    private readonly Component _hostComponent;
    private readonly DeviceManager _deviceManager;
    private readonly InstallationIdProvider _installationIds;

    public Session(Component host, DeviceManager deviceManager, InstallationIdProvider installationIds)
    {
        Precondition.CheckNotNull(host);
        Precondition.CheckNotNull(deviceManager);
        Precondition.CheckNotNull(installationIds);
        _hostComponent = host;
        _deviceManager = deviceManager;
        _installationIds = installationIds;
    }

    /// <summary>The pinger once started; none in a run that reports nothing, and off when no session endpoint is configured.</summary>
    public SessionPingerImpl? Pinger { get; private set; }

    public void StartPing()
    {
        if (!DeploymentSettings.Current.Reports) return; // a run that reports nothing pings nothing
        var installationId = _installationIds.GetInstallationId();
        var serviceUrl = GameCoordinatorConstants.IsDevelopment(_deviceManager)
            ? GameCoordinatorConstants.SessionUrlDev
            : GameCoordinatorConstants.SessionUrlProd;
        Pinger = new SessionPingerImpl(_hostComponent, installationId, serviceUrl, GameCoordinatorConstants.XAppID,
            _deviceManager.GetDeviceTarget(), DelayBetweenPings);
        Pinger.StartPing();
        if (Pinger.IsRunning) Logger.Log("Session starts pinging", LogLevel.Verbose, LogSettings);
    }
}
