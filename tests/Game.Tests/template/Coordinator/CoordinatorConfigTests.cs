/*
 * Checks how device facts, store distribution and settings.json are turned into an EventKitConfig,
 * and whether a Session pings. The Device helper builds the device manager and the initialised
 * market component that GetPrototypeConfig takes. Tests that need settings write the file into
 * DataFolder before they build the configuration or the session. The remaining tests cover absent
 * settings and null arguments.
 */
using Engine;
using Talvo.Kit.BaseKit;
using Talvo.PrototypeTemplate;

namespace Game.Tests.Template.Coordinator;

public sealed class CoordinatorConfigTests : TemplateFixture
{
    /// <summary>
    /// Each key and endpoint spells out its own platform, region or build kind, so a wrong pick can
    /// be read straight from the failure message.
    /// </summary>
    private const string Settings =
        "{\"AppKeyAndroidWw\":\"android-ww\",\"AppKeyAndroidCn\":\"android-cn\",\"AppKeyIosWw\":\"ios-ww\",\"AppKeyIosCn\":\"ios-cn\"," +
        "\"EventsUrlProdWw\":\"https://prod-ww.example.test/ev\",\"EventsUrlProdCn\":\"https://prod-cn.example.test/ev\"," +
        "\"EventsUrlDevWw\":\"https://dev-ww.example.test/ev\",\"EventsUrlDevCn\":\"https://dev-cn.example.test/ev\"," +
        "\"AttributionDevKey\":\"constant-key\",\"PrototypeAttributionDevKey\":\"config-key\"}";

    private readonly Component _host;

    public CoordinatorConfigTests()
    {
        _host = NewHost("GameManager");
    }

    /// <summary>
    /// Builds both arguments from one runtime. Only iOS gets the Apple distribution; Android,
    /// desktop and editor all get Google.
    /// </summary>
    private (DeviceManager, MarketDistributionBehaviour) Device(RuntimeType runtime, string country, bool developmentFlag)
    {
        var device = DeviceModule.ProvideDeviceManager(new DeviceFacts { RuntimeType = runtime, LocaleCountry = country, IsDevelopmentBuild = developmentFlag });
        // The distribution is set in the AddComponent callback, so it is in place before Init
        // receives the device.
        var market = new GameObject("market").AddComponent<MarketDistributionBehaviour>(m =>
            m.distribution = runtime == RuntimeType.Ios ? StoreDistribution.Apple : StoreDistribution.Google);
        market.Init(device);
        return (device, market);
    }

    /// <summary>
    /// Without a BuildKind, the editor and any build with the development flag are development, the
    /// rest production; a BuildKind in the settings beats both. CN in either case selects the Cn
    /// values and other countries the Ww ones. Only Android takes the Android keys, so desktop and
    /// editor share those of iOS. Example: Android, "cn", flag true gives prod false, ww false,
    /// "android-cn" and the dev-cn endpoint.
    /// </summary>
    [Theory]
    [InlineData(RuntimeType.Android, "US", false, null, true, true, "android-ww", "https://prod-ww.example.test/ev")]
    [InlineData(RuntimeType.Android, "CN", false, null, true, false, "android-cn", "https://prod-cn.example.test/ev")]
    [InlineData(RuntimeType.Android, "cn", true, null, false, false, "android-cn", "https://dev-cn.example.test/ev")]
    [InlineData(RuntimeType.Ios, "FR", false, null, true, true, "ios-ww", "https://prod-ww.example.test/ev")]
    [InlineData(RuntimeType.Ios, "FR", true, null, false, true, "ios-ww", "https://dev-ww.example.test/ev")]
    [InlineData(RuntimeType.Desktop, "US", false, null, true, true, "ios-ww", "https://prod-ww.example.test/ev")]
    [InlineData(RuntimeType.Desktop, "CN", false, null, true, false, "ios-cn", "https://prod-cn.example.test/ev")]
    [InlineData(RuntimeType.Editor, "US", false, null, false, true, "ios-ww", "https://dev-ww.example.test/ev")]
    [InlineData(RuntimeType.Desktop, "US", false, "development", false, true, "ios-ww", "https://dev-ww.example.test/ev")]
    [InlineData(RuntimeType.Android, "US", true, "production", true, true, "android-ww", "https://prod-ww.example.test/ev")]
    public void The_configuration_follows_build_kind_country_and_platform(RuntimeType runtime, string country, bool developmentFlag,
        string? buildKind, bool prod, bool ww, string appKey, string eventUrl)
    {
        // Cuts the closing brace, appends the member and closes the object again, so the JSON
        // stays valid. This works because the settings are flat and end in a single brace.
        var settings = buildKind == null ? Settings : Settings.TrimEnd('}') + ",\"BuildKind\":\"" + buildKind + "\"}";
        File.WriteAllText(Path.Combine(DataFolder, "settings.json"), settings);
        var (device, market) = Device(runtime, country, developmentFlag);

        var config = EventKitConfig.GetPrototypeConfig(_host, device, market, "rock_paper_scissors", "1234567890");

        Assert.Equal((prod, ww, appKey, eventUrl), (config.Prod, config.WwConfig, config.XAppKey, config.EventURL));
        Assert.Same(_host, config.HostComponent);
        Assert.Same(device, config.DeviceManager);
        Assert.Equal("rock_paper_scissors", config.PrototypeKey);
        // The settings hold two attribution keys with different values; the configuration has to
        // carry the prototype one.
        Assert.Equal("config-key", config.AttributionDevKey);
        Assert.Equal("1234567890", config.IosAppId);
        Assert.Equal(36, config.InstallationIdProvider.GetInstallationId().Length);
    }

    [Fact]
    public void Without_settings_the_configuration_carries_empty_endpoint_and_keys()
    {
        // No settings file is written here, and the call must still return a configuration instead
        // of throwing.
        var (device, market) = Device(RuntimeType.Desktop, "US", false);
        var config = EventKitConfig.GetPrototypeConfig(_host, device, market, "rock_paper_scissors", GameCoordinatorConstants.IosStoreId);
        Assert.Equal(("", "", "", ""), (config.EventURL, config.XAppKey, config.AttributionDevKey, config.IosAppId));
    }

    [Fact]
    public void Every_reference_argument_is_refused_when_null()
    {
        var (device, market) = Device(RuntimeType.Desktop, "US", false);
        var ids = new InstallationIdProvider();
        // Each lambda passes exactly one null among valid arguments, so a refusal can only be due
        // to that argument. Wrapping the calls delays them until the assertion below runs them.
        var calls = new Action[]
        {
            () => EventKitConfig.GetPrototypeConfig(null!, device, market, "k", "i"),
            () => EventKitConfig.GetPrototypeConfig(_host, null!, market, "k", "i"),
            () => EventKitConfig.GetPrototypeConfig(_host, device, null!, "k", "i"),
            () => EventKitConfig.GetPrototypeConfig(_host, device, market, null!, "i"),
            () => EventKitConfig.GetPrototypeConfig(_host, device, market, "k", null!),
            () => _ = new EventKitConfig(_host, device, null!, true, true, "k", "a", "u", "x", "i"),
            () => _ = new EventKitConfig(_host, device, ids, true, true, "k", "a", null!, "x", "i"),
            () => _ = new Session(_host, null!, ids),
            () => _ = new Session(_host, device, null!),
        };
        // ThrowsAny accepts any exception type, so the shared message is what identifies the null
        // check.
        foreach (var call in calls) Assert.Equal("Object is null", Assert.ThrowsAny<Exception>(call).Message);
    }

    [Theory]
    [InlineData("development", "SessionUrlDev", true)]
    [InlineData("production", "SessionUrlDev", false)]
    [InlineData("production", "SessionUrlProd", true)]
    [InlineData("development", "SessionUrlProd", false)]
    public void The_session_pings_the_endpoint_of_the_build_kind_and_stays_off_without_one(string kind, string setting, bool pings)
    {
        // Only one of the two session endpoints is set per case. With "production" and just
        // SessionUrlDev there is nothing to ping, and the session must not fall back to the other
        // kind's endpoint.
        File.WriteAllText(Path.Combine(DataFolder, "settings.json"),
            "{\"BuildKind\":\"" + kind + "\",\"" + setting + "\":\"http://127.0.0.1:9/ping\",\"XAppID\":\"app\"}");
        // The tag has to be shown before StartPing runs, or the log line checked below would be
        // missing even when pinging starts.
        LoggerPrefs.LogTagsToDisplay!.Add("Session");
        var (device, _) = Device(RuntimeType.Android, "US", false);
        var session = new Session(_host, device, new InstallationIdProvider());
        session.StartPing();
        // Only the running state is checked, not an answer, so nothing has to listen at the
        // loopback address.
        Assert.Equal(pings, session.Pinger!.IsRunning);
        Assert.Equal(pings, Logs.Any(l => l.Text == "<color=#28CB29FF>[Talvo][Session] Session starts pinging</color>"));
        // Stops the pinger so that it does not go on running after the test.
        session.Pinger.StopPing();
    }
}
