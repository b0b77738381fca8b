/*
 * Checks how device facts become a screen ratio, screen quality, country, device target and store
 * check, and tests the enum-name converter and the null precondition. The screen, locale, target
 * and store tests fill a DeviceFacts with just the values they need and pass it through the Device
 * helper, so the real machine plays no part. The default-device test writes to the facts of the
 * KitHost instead and lets a fresh DeviceModule find them. Market tests add a behaviour to a game
 * object, give it the device through Init and then read its distribution. xUnit builds a new
 * instance per test, so facts and log entries are not shared.
 */
using Engine.Platform;
using Kit.Tests.Support;
using Talvo.Kit.BaseKit;

namespace Kit.Tests.BaseKit;

public sealed class DeviceTests : IDisposable
{
    private readonly KitHost _kit = new();
    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// Uses the static overload that takes explicit facts; whatever a test leaves unset keeps the
    /// default of DeviceFacts.
    /// </summary>
    private static DeviceManager Device(DeviceFacts facts) => DeviceModule.ProvideDeviceManager(facts);

    /// <summary>
    /// The expected value is the nearest bucket, not an exact ratio: 2340/1080 is 2.17 and
    /// 1900/1000 is 1.9, yet both count as 18:9, while 1700/1000 at 1.7 falls to 16:9. The first
    /// two rows swap width and height to show that orientation does not matter.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, ScreenRatio.ratio_16_9)]
    [InlineData(1920, 1080, ScreenRatio.ratio_16_9)]
    [InlineData(1536, 2048, ScreenRatio.ratio_4_3)]
    [InlineData(1080, 2340, ScreenRatio.ratio_18_9)]
    [InlineData(1000, 1900, ScreenRatio.ratio_18_9)]
    [InlineData(1000, 1700, ScreenRatio.ratio_16_9)]
    public void Screen_ratio_by_the_long_side_over_the_short(int w, int h, ScreenRatio expected) =>
        Assert.Equal(expected, Device(new DeviceFacts { ScreenWidth = w, ScreenHeight = h }).GetScreenRatio());

    /// <summary>
    /// Both limits are exclusive: a density must exceed 400 to be Good and exceed 200 to be
    /// Average, so the rows sit on either side of each limit.
    /// </summary>
    [Theory]
    [InlineData(401, ScreenQuality.Good)]
    [InlineData(400, ScreenQuality.Average)]
    [InlineData(201, ScreenQuality.Average)]
    [InlineData(200, ScreenQuality.Poor)]
    public void Screen_quality_by_density(float dpi, ScreenQuality expected) =>
        Assert.Equal(expected, Device(new DeviceFacts { Dpi = dpi }).ReadScreenQuality());

    /// <summary>
    /// A missing locale must give an empty code, not null or an exception, and counts as WorldWide.
    /// </summary>
    [Theory]
    [InlineData("cn", "CN", CountryDistribution.China)]
    [InlineData("CN", "CN", CountryDistribution.China)]
    [InlineData("fr", "FR", CountryDistribution.WorldWide)]
    [InlineData(null, "", CountryDistribution.WorldWide)]
    public void The_locale_country_is_upper_cased_and_CN_means_China(string? locale, string code, CountryDistribution expected)
    {
        var device = Device(new DeviceFacts { LocaleCountry = locale });
        Assert.Equal(code, device.GetDeviceCountryCode());
        var market = new Engine.GameObject("m").AddComponent<MarketDistributionBehaviour>();
        // Init also checks the store against the runtime and throws on a mismatch, so the defaults
        // of both have to fit together for this test to reach its last line.
        market.Init(device);
        Assert.Equal(expected, market.GetCountryDistribution());
    }

    /// <summary>
    /// Builds the manager directly with a raw code, so "gb" shows that lower case is resolved here
    /// too, without the upper-casing applied to the locale.
    /// </summary>
    [Theory]
    [InlineData("FR", "France")]
    [InlineData("gb", "United Kingdom")]
    [InlineData("CN", "China")]
    [InlineData("XX", "United States")]
    [InlineData("", "United States")]
    public void The_country_name_is_English_with_the_United_States_for_unknown_codes(string code, string name) =>
        Assert.Equal(name, new DeviceManagerImpl("m", code, new DeviceFacts()).GetDeviceCountryName());

    /// <summary>
    /// The editor has a runtime type but no device target, so it shares NotSupported with an
    /// unknown runtime; IsEditor is what tells the two apart.
    /// </summary>
    [Theory]
    [InlineData(RuntimeType.Android, DeviceTarget.Android)]
    [InlineData(RuntimeType.Ios, DeviceTarget.Ios)]
    [InlineData(RuntimeType.Desktop, DeviceTarget.Desktop)]
    [InlineData(RuntimeType.Editor, DeviceTarget.NotSupported)]
    [InlineData(RuntimeType.NotSupported, DeviceTarget.NotSupported)]
    public void The_device_target_follows_the_runtime(RuntimeType runtime, DeviceTarget target)
    {
        var device = Device(new DeviceFacts { RuntimeType = runtime });
        Assert.Equal(runtime, device.GetRuntimeType());
        Assert.Equal(target, device.GetDeviceTarget());
        Assert.Equal(runtime == RuntimeType.Editor, device.IsEditor());
    }

    /// <summary>
    /// Pins the numeric values: Desktop is 4 in one enum and 3 in the other, after NotSupported in
    /// both. Inserting or reordering members would change what an already stored number means.
    /// </summary>
    [Fact]
    public void Desktop_members_come_after_the_existing_ones()
    {
        Assert.Equal([0, 1, 2, 3, 4], new[] { RuntimeType.Android, RuntimeType.Ios, RuntimeType.Editor, RuntimeType.NotSupported, RuntimeType.Desktop }.Select(v => (int)v));
        Assert.Equal([0, 1, 2, 3], new[] { DeviceTarget.Android, DeviceTarget.Ios, DeviceTarget.NotSupported, DeviceTarget.Desktop }.Select(v => (int)v));
        Assert.Equal("desktop", DeviceTargetNames.Of(DeviceTarget.Desktop));
        // NotSupported has no name, so asking for it throws instead of returning a placeholder.
        Assert.Throws<ArgumentOutOfRangeException>(() => DeviceTargetNames.Of(DeviceTarget.NotSupported));
    }

    [Fact]
    public void The_default_device_is_the_engine_desktop()
    {
        // The facts are set before the manager is built, so the test holds whether they are read
        // at construction or at each call.
        _kit.Facts.DeviceModel = "Desktop x64";
        _kit.Facts.OperatingSystem = "Linux 6.1";
        _kit.Facts.LocaleCountry = "de";
        _kit.Facts.IsDevelopmentBuild = true;
        var device = new DeviceModule().ProvideDeviceManager();
        Assert.Equal(RuntimeType.Desktop, device.GetRuntimeType());
        Assert.Equal(DeviceTarget.Desktop, device.GetDeviceTarget());
        Assert.Equal("Desktop x64", device.GetDeviceType());
        Assert.Equal("Linux 6.1", device.GetDeviceVersion());
        Assert.Equal("DE", device.GetDeviceCountryCode());
        Assert.True(device.IsDevelopmentBuild());
        Assert.False(device.IsEditor());
    }

    [Theory]
    [InlineData(RuntimeType.Android, StoreDistribution.Google, true)]
    [InlineData(RuntimeType.Android, StoreDistribution.Apple, false)]
    [InlineData(RuntimeType.Ios, StoreDistribution.Apple, true)]
    [InlineData(RuntimeType.Ios, StoreDistribution.Google, false)]
    [InlineData(RuntimeType.Editor, StoreDistribution.Apple, true)]
    [InlineData(RuntimeType.Desktop, StoreDistribution.Google, true)]
    [InlineData(RuntimeType.Desktop, StoreDistribution.Apple, true)]
    [InlineData(RuntimeType.NotSupported, StoreDistribution.Google, false)]
    public void The_store_must_fit_the_platform(RuntimeType runtime, StoreDistribution store, bool valid)
    {
        var market = new Engine.GameObject("m").AddComponent<MarketDistributionBehaviour>();
        // The store has to be chosen before Init, because Init is where it is compared with the
        // runtime.
        market.distribution = store;
        var device = Device(new DeviceFacts { RuntimeType = runtime });
        if (valid)
        {
            market.Init(device);
            Assert.Equal(store, market.GetStoreDistribution());
            return;
        }
        var ex = Assert.Throws<InvalidOperationException>(() => market.Init(device));
        // Matched character by character against both the exception and the error log, so a change
        // of wording in the code has to be repeated here.
        const string message = "Impossible runTime type and storeDistribution. Please do not forget to set thedrop down in the ApplicationGraph > StoreDistributionBehaviour";
        Assert.Equal(message, ex.Message);
        Assert.True(_kit.Logged(LogType.Error, message));
    }

    /// <summary>
    /// An undefined store value gives a different exception from a defined store on the wrong
    /// platform, and Assert.Throws accepts just the exact type.
    /// </summary>
    [Fact]
    public void A_store_outside_the_enumeration_is_out_of_range_on_a_phone()
    {
        var market = new Engine.GameObject("m").AddComponent<MarketDistributionBehaviour>();
        market.distribution = (StoreDistribution)7;
        Assert.Throws<ArgumentOutOfRangeException>(() => market.Init(Device(new DeviceFacts { RuntimeType = RuntimeType.Android })));
    }

    /// <summary>
    /// One member carries the attribute and the other does not, which covers both the custom name
    /// and the fallback to the member's own name.
    /// </summary>
    private enum Sample { [EnumCustomStringName("first-one")] First, Second }

    [Fact]
    public void Custom_enum_names_convert_both_ways()
    {
        Assert.Equal("first-one", EnumCustomStringName.ToCustomName(Sample.First));
        Assert.Equal("Second", EnumCustomStringName.ToCustomName(Sample.Second));
        Assert.Equal(Sample.First, EnumCustomStringName.FromCustomName<Sample>("first-one"));
        Assert.Equal(Sample.Second, EnumCustomStringName.FromCustomName<Sample>("Second"));
        Assert.Throws<ArgumentException>(() => EnumCustomStringName.FromCustomName<Sample>("third"));
    }

    [Fact]
    public void Precondition_refuses_null_with_its_message()
    {
        // .NET adds the parameter name to this exception's message when one is given, so the exact
        // comparison also requires that none is.
        Assert.Equal("Object is null", Assert.Throws<ArgumentNullException>(() => Precondition.CheckNotNull(null)).Message);
        Assert.Equal("custom", Assert.Throws<ArgumentNullException>(() => Precondition.CheckNotNull(null, "custom")).Message);
        Precondition.CheckNotNull("x");
    }
}
