using Engine;
using Engine.Platform;

namespace Talvo.Kit.BaseKit;

/// <summary>
/// The market distribution of the first scene: the authored store, checked against the platform at start-up,
/// and the country distribution read from the device.
/// </summary>
public sealed class MarketDistributionBehaviour : Component, MarketDistributionProvider
{
    public const string ChinaCountryCode = "CN";

    internal const string InvalidMessage =
        "Impossible runTime type and storeDistribution. Please do not forget to set thedrop down in the ApplicationGraph > StoreDistributionBehaviour";

    /// <summary>The store the build is made for; authored by the scene assembly.</summary>
    internal StoreDistribution distribution = StoreDistributionHandler.current;

    private DeviceManager? _deviceManager;

    /// <summary>Keeps the device manager and refuses to start a build whose store does not fit its platform.</summary>
    public void Init(DeviceManager deviceManager)
    {
        Precondition.CheckNotNull(deviceManager);
        _deviceManager = deviceManager;
        if (!IsValidRuntimeTypeWithStoreDistribution())
        {
            ConsoleLog.Error(InvalidMessage);
            throw new InvalidOperationException(InvalidMessage);
        }
    }

    public bool IsValidRuntimeTypeWithStoreDistribution()
    {
        var runtime = DeviceManagerOrThrow.GetRuntimeType();
        if (runtime is RuntimeType.Android or RuntimeType.Ios && !Enum.IsDefined(distribution))
            throw new ArgumentOutOfRangeException(nameof(distribution), distribution, "Unknown store distribution.");
        return runtime switch
        {
            RuntimeType.Android => distribution == StoreDistribution.Google,
            RuntimeType.Ios => distribution == StoreDistribution.Apple,
            RuntimeType.Editor or RuntimeType.Desktop => true,
            _ => false,
        };
    }

    public StoreDistribution GetStoreDistribution() => distribution;

    public CountryDistribution GetCountryDistribution() =>
        string.Equals(DeviceManagerOrThrow.GetDeviceCountryCode(), ChinaCountryCode, StringComparison.Ordinal)
            ? CountryDistribution.China
            : CountryDistribution.WorldWide;

    private DeviceManager DeviceManagerOrThrow =>
        _deviceManager ?? throw new InvalidOperationException("MarketDistributionBehaviour is not initialised: call Init first.");
}
