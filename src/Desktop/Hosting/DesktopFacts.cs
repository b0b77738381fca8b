using System.Runtime.InteropServices;

namespace Desktop.Hosting;

/// <summary>The device facts the desktop reports: a generic model and the OS, never the machine's own name.</summary>
public static class DesktopFacts
{
    public const string DeviceModel = "Desktop";
    public static string OperatingSystem => $"{RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture})";
}
