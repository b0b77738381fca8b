namespace Talvo.Kit.BaseKit;

/// <summary>Makes the device manager from the device facts (the engine's unless others are given).</summary>
public sealed class DeviceModule
{
    public DeviceManager ProvideDeviceManager() => ProvideDeviceManager(EngineDeviceFacts.Instance);

    public static DeviceManager ProvideDeviceManager(IDeviceFacts facts)
    {
        Precondition.CheckNotNull(facts);
        return new DeviceManagerImpl(ProvideDeviceType(facts), ProvideDeviceCountry(facts), facts);
    }

    /// <summary>The system's (generic) device model name.</summary>
    public static string ProvideDeviceType(IDeviceFacts? facts = null) => (facts ?? EngineDeviceFacts.Instance).DeviceModel;

    public static string ProvideDeviceCountry(IDeviceFacts? facts = null) => GetLocaleCode(facts) ?? "";

    /// <summary>The default locale's country, upper-cased ("FR"); "" without a default locale.</summary>
    public static string GetLocaleCode(IDeviceFacts? facts = null) =>
        (facts ?? EngineDeviceFacts.Instance).LocaleCountry?.ToUpperInvariant() ?? "";
}
