using System.Collections;
using Engine;
using Engine.Platform;
using Engine.Routines;
using Talvo.Kit.BaseKit;

namespace Talvo.Kit.EventKit;

/// <summary>
/// Posts an empty ping with the session headers, waits for its end (whatever the outcome, at most 15 s), waits
/// the delay on the real clock and repeats: neither slow motion nor a headless run that steps frames faster than
/// real time changes how often the service is pinged. With an empty service URL (not configured) the pinger does
/// not start.
/// </summary>
public sealed class SessionPingerImpl : SessionPinger
{
    /// <summary>The engine tag at the front of the SDK version.</summary>
    public const string EngineTag = "rpsengine";
    public const string SdkVersion = EngineTag + "-1.00.00";

    private readonly Component _routineHost;
    private readonly string _installationId;
    private readonly string _serviceUrl;
    private readonly string _xAppId;
    private readonly DeviceTarget _deviceTarget;
    private readonly TimeSpan _delayBetweenPing;
    private readonly ClockWait _waitForSeconds;
    private Routine? _pingRoutine;
    private HttpRequest? _currentPing;

    /// <summary>A ping takes at most this long (real seconds); an unanswered one does not hold the next.</summary>
    public const int PingTimeout = WebRequestRetryWrapper.UnimportantRequestTimeout;

    public SessionPingerImpl(Component host, string installationId, string serviceUrl, string xAppId, DeviceTarget deviceTarget, int delayBetweenPing)
        : this(host, installationId, serviceUrl, xAppId, deviceTarget, delayBetweenPing, TimeProvider.System) { }

    /// <summary>A pinger whose delay runs on the given real clock (tests pass a clock of their own).</summary>
    public SessionPingerImpl(Component host, string installationId, string serviceUrl, string xAppId, DeviceTarget deviceTarget, int delayBetweenPing,
        TimeProvider clock)
    {
        Precondition.CheckNotNull(host);
        Precondition.CheckNotNull(installationId);
        Precondition.CheckNotNull(serviceUrl);
        Precondition.CheckNotNull(xAppId);
        if (serviceUrl.Length > 0) HttpRequest.CheckEndpoint(serviceUrl);
        _routineHost = host;
        _installationId = installationId;
        _serviceUrl = serviceUrl;
        _xAppId = xAppId;
        _deviceTarget = deviceTarget;
        Precondition.CheckNotNull(clock);
        _delayBetweenPing = TimeSpan.FromSeconds(delayBetweenPing);
        _waitForSeconds = new ClockWait(clock);
    }

    /// <summary>Whether the ping routine runs.</summary>
    public bool IsRunning => _pingRoutine is { IsDone: false };

    public void StartPing()
    {
        StopPing();
        if (_serviceUrl.Length == 0)
        {
            ConsoleLog.Info("No session endpoint configured: session pings are off.");
            return;
        }
        _pingRoutine = _routineHost.StartRoutine(PingRoutine());
    }

    public void StopPing()
    {
        if (_pingRoutine != null) _routineHost.StopRoutine(_pingRoutine);
        _pingRoutine = null;
        _currentPing?.Dispose();
        _currentPing = null;
    }

    /// <summary>An empty POST to the service URL with the session headers, in this order.</summary>
    public HttpRequest CreatePingRequest()
    {
        var deviceType = GetDeviceType();
        var request = new HttpRequest("POST", _serviceUrl) { TimeoutSeconds = PingTimeout };
        request.SetRequestHeader("X-Installation-Id", _installationId);
        request.SetRequestHeader("X-Server-App-Key", _xAppId);
        request.SetRequestHeader("X-Device-Type", deviceType);
        request.SetRequestHeader("X-App-Version", Application.Version);
        request.SetRequestHeader("X-Sdk-Version", SdkVersion);
        return request;
    }

    /// <summary>"android", "ios" or "desktop" for the build's device target; NotSupported is out of range.</summary>
    public string GetDeviceType() => DeviceTargetNames.Of(_deviceTarget);

    private IEnumerator PingRoutine()
    {
        while (true)
        {
            _currentPing = CreatePingRequest();
            yield return _currentPing.SendWebRequest();
            _currentPing.Dispose();
            _currentPing = null;
            yield return _waitForSeconds.For(_delayBetweenPing);
        }
    }
}
