using Engine.Platform;

namespace Talvo.Kit.BaseKit;

/// <summary>The default device facts: the engine's platform facts of the desktop program, read when asked.</summary>
public sealed class EngineDeviceFacts : IDeviceFacts
{
    public static readonly EngineDeviceFacts Instance = new();

    private EngineDeviceFacts() { }

    public RuntimeType RuntimeType => RuntimeType.Desktop;
    public string DeviceModel => SystemInfo.DeviceModel;
    public string? OsVersion => SystemInfo.OperatingSystem;
    public string? LocaleCountry => string.IsNullOrEmpty(SystemInfo.LocaleCountry) ? null : SystemInfo.LocaleCountry;
    public int ScreenWidth => Screen.Width;
    public int ScreenHeight => Screen.Height;
    public float Dpi => Screen.Dpi;
    public bool IsDevelopmentBuild => Application.IsDevelopmentBuild;
}
