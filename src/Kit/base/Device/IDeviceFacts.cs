namespace Talvo.Kit.BaseKit;

/// <summary>
/// What the device manager reads about the device. <see cref="EngineDeviceFacts"/> reads the engine's platform
/// facts (the desktop); tests inject <see cref="DeviceFacts"/> to play an Android or iOS device.
/// </summary>
public interface IDeviceFacts
{
    RuntimeType RuntimeType { get; }
    /// <summary>A generic model name, never the machine's own name.</summary>
    string DeviceModel { get; }
    /// <summary>The OS version: the API level in decimal on Android, an OS description on the desktop.</summary>
    string? OsVersion { get; }
    /// <summary>The default locale's country as the platform reports it; null without a default locale.</summary>
    string? LocaleCountry { get; }
    int ScreenWidth { get; }
    int ScreenHeight { get; }
    float Dpi { get; }
    bool IsDevelopmentBuild { get; }
}

/// <summary>Fixed device facts, for tests and simulations of the mobile platforms.</summary>
public sealed record DeviceFacts : IDeviceFacts
{
    public RuntimeType RuntimeType { get; init; } = RuntimeType.Android;
    public string DeviceModel { get; init; } = "Generic Phone";
    public string? OsVersion { get; init; } = "33";
    public string? LocaleCountry { get; init; } = "US";
    public int ScreenWidth { get; init; } = 1080;
    public int ScreenHeight { get; init; } = 1920;
    public float Dpi { get; init; } = 420;
    public bool IsDevelopmentBuild { get; init; }
}
