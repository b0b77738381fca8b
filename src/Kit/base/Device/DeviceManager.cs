/*
 * Lets callers ask for device, locale, screen and build facts without knowing their source; only
 * the device version may be null.
 */
namespace Talvo.Kit.BaseKit;

/// <summary>Facts about the device and the build.</summary>
public interface DeviceManager
{
    string GetDeviceType();
    string GetDeviceCountryCode();
    string GetDeviceCountryName();
    bool IsEditor();
    ScreenRatio GetScreenRatio();
    bool IsDevelopmentBuild();
    RuntimeType GetRuntimeType();
    DeviceTarget GetDeviceTarget();
    string? GetDeviceVersion();
    ScreenQuality ReadScreenQuality();
}
