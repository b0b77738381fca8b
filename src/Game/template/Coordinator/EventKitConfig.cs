/*
 * Holds the settings the game coordinator reads in Init, checked once in the constructor and
 * read-only afterwards. GetPrototypeConfig derives two flags, production or development build and
 * worldwide or other distribution, and uses them to pick the application key and the event
 * endpoint. The choosers only map flags to deployment settings, so an unset setting gives an empty
 * string, which the constructor accepts.
 */
using Engine;
using Talvo.Kit.BaseKit;

namespace Talvo.PrototypeTemplate;

/// <summary>The immutable configuration of the coordinator's analytics.</summary>
public sealed class EventKitConfig
{
    /// <summary>
    /// Null is refused for the objects and the strings alike; a value that is not configured comes
    /// in as an empty string instead.
    /// </summary>
    public EventKitConfig(Component hostComponent, DeviceManager deviceManager, InstallationIdProvider installationIdProvider,
        bool prod, bool wwConfig, string prototypeKey, string attributionDevKey, string eventURL, string xAppKey, string iosAppId)
    {
        Precondition.CheckNotNull(hostComponent);
        Precondition.CheckNotNull(deviceManager);
        Precondition.CheckNotNull(installationIdProvider);
        Precondition.CheckNotNull(prototypeKey);
        Precondition.CheckNotNull(attributionDevKey);
        Precondition.CheckNotNull(eventURL);
        Precondition.CheckNotNull(xAppKey);
        Precondition.CheckNotNull(iosAppId);
        HostComponent = hostComponent;
        DeviceManager = deviceManager;
        InstallationIdProvider = installationIdProvider;
        Prod = prod;
        WwConfig = wwConfig;
        PrototypeKey = prototypeKey;
        AttributionDevKey = attributionDevKey;
        EventURL = eventURL;
        XAppKey = xAppKey;
        IosAppId = iosAppId;
    }

    public Component HostComponent { get; }
    public DeviceManager DeviceManager { get; }
    public InstallationIdProvider InstallationIdProvider { get; }
    public bool Prod { get; }
    public bool WwConfig { get; }
    public string PrototypeKey { get; }
    public string AttributionDevKey { get; }

    /// <summary>The event endpoint; "" when none is configured (events then wait in the on-disk queue).</summary>
    public string EventURL { get; }

    public string XAppKey { get; }
    public string IosAppId { get; }

    /// <summary>The game's configuration: endpoints by build kind, distribution by country, application key by platform.</summary>
    public static EventKitConfig GetPrototypeConfig(Component host, DeviceManager deviceManager, MarketDistributionProvider marketDistribution,
        string prototypeKey, string iosStoreId)
    {
        Precondition.CheckNotNull(host);
        Precondition.CheckNotNull(deviceManager);
        Precondition.CheckNotNull(marketDistribution);
        Precondition.CheckNotNull(prototypeKey);
        Precondition.CheckNotNull(iosStoreId);
        // The editor counts as development whatever the build kind setting says, so prod can be
        // true only outside it.
        bool prod = !GameCoordinatorConstants.IsDevelopment(deviceManager);
        // Any distribution other than WorldWide takes the Cn key and endpoint.
        bool ww = marketDistribution.GetCountryDistribution() == CountryDistribution.WorldWide;
        var xAppKey = ChooseAppKey(deviceManager.GetDeviceTarget() == DeviceTarget.Android, ww);
        var eventUrl = GetEventURL(prod, ww);
        // One InstallationIdProvider goes into the configuration, and the coordinator hands that
        // same instance to both the session and the event sender, so they share one source for the
        // id.
        return new EventKitConfig(host, deviceManager, new InstallationIdProvider(), prod, ww, prototypeKey,
            GameCoordinatorConstants.PrototypeAttributionDevKey, eventUrl, xAppKey, iosStoreId);
    }

    /// <summary>The Android key on Android, the iOS key on every other platform.</summary>
    public static string ChooseAppKey(bool android, bool ww) => android
        ? ww ? GameCoordinatorConstants.AppKeyAndroidWw : GameCoordinatorConstants.AppKeyAndroidCn
        : ww ? GameCoordinatorConstants.AppKeyIosWw : GameCoordinatorConstants.AppKeyIosCn;

    /// <summary>
    /// Build kind is tested first, then distribution: prod = true with ww = false gives
    /// EventsUrlProdCn.
    /// </summary>
    public static string GetEventURL(bool prod, bool ww) => prod
        ? ww ? GameCoordinatorConstants.EventsUrlProdWw : GameCoordinatorConstants.EventsUrlProdCn
        : ww ? GameCoordinatorConstants.EventsUrlDevWw : GameCoordinatorConstants.EventsUrlDevCn;
}
