namespace Talvo.Kit.BaseKit;

/// <summary>The platform names sent to the maker's services in the "X-Device-Type" header.</summary>
public static class DeviceTargetNames
{
    /// <summary>"android", "ios" or "desktop"; any other target is out of range.</summary>
    public static string Of(DeviceTarget target) => target switch
    {
        DeviceTarget.Android => "android",
        DeviceTarget.Ios => "ios",
        DeviceTarget.Desktop => "desktop",
        _ => throw new ArgumentOutOfRangeException(nameof(target), target, "No device type for this device target."),
    };
}
