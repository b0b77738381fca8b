/*
 * Answers device questions from two strings fixed at construction and from a facts object read
 * again on each call. Screen shape, screen quality and build target are derived from those facts
 * by thresholds or mapping, and nothing is cached, so a resized screen changes the next answer.
 */
namespace Talvo.Kit.BaseKit;

/// <summary>The device manager over injected device facts (the engine's by default).</summary>
public sealed class DeviceManagerImpl : DeviceManager
{
    private readonly string _deviceType;
    private readonly string _deviceCountry;
    private readonly IDeviceFacts _facts;

    public DeviceManagerImpl(string deviceType, string deviceCountry) : this(deviceType, deviceCountry, EngineDeviceFacts.Instance) { }

    public DeviceManagerImpl(string deviceType, string deviceCountry, IDeviceFacts facts)
    {
        _deviceType = deviceType;
        _deviceCountry = deviceCountry;
        // Null facts fall back to the engine's, despite the non-nullable parameter.
        _facts = facts ?? EngineDeviceFacts.Instance;
    }

    public string GetDeviceType() => _deviceType;

    public string GetDeviceCountryCode() => _deviceCountry;

    /// <summary>The English name of the device country's region; "United States" for an unknown code.</summary>
    public string GetDeviceCountryName() => RegionNames.EnglishName(_deviceCountry) ?? RegionNames.EnglishName("US")!;

    public bool IsEditor() => _facts.RuntimeType == RuntimeType.Editor;

    public bool IsDevelopmentBuild() => _facts.IsDevelopmentBuild;

    public RuntimeType GetRuntimeType() => _facts.RuntimeType;

    /// <summary>
    /// Editor has no target of its own and falls to NotSupported with the rest.
    /// </summary>
    public DeviceTarget GetDeviceTarget() => _facts.RuntimeType switch
    {
        RuntimeType.Android => DeviceTarget.Android,
        RuntimeType.Ios => DeviceTarget.Ios,
        RuntimeType.Desktop => DeviceTarget.Desktop,
        _ => DeviceTarget.NotSupported,
    };

    public string? GetDeviceVersion() => _facts.OsVersion;

    public ScreenRatio GetScreenRatio()
    {
        float r = (float)_facts.ScreenWidth / _facts.ScreenHeight;
        // Turns a portrait ratio into its landscape one: 1080 by 1920 gives 0.56, then 1.78, which
        // lands in 16:9. A 1024 by 768 screen gives 1.33 and counts as 4:3, and 2160 by 1080 gives
        // 2.0 and counts as 18:9.
        if (r < 1) r = (float)_facts.ScreenHeight / _facts.ScreenWidth;
        if (r < 1.7f) return ScreenRatio.ratio_4_3;
        if (r >= 1.9f) return ScreenRatio.ratio_18_9;
        return ScreenRatio.ratio_16_9;
    }

    public bool IsLandscape() => (float)_facts.ScreenWidth / _facts.ScreenHeight > 1;

    /// <summary>
    /// Both bounds are exclusive: 400 dpi is still Average and 200 is Poor.
    /// </summary>
    public ScreenQuality ReadScreenQuality() => _facts.Dpi switch
    {
        > 400 => ScreenQuality.Good,
        > 200 => ScreenQuality.Average,
        _ => ScreenQuality.Poor,
    };
}
