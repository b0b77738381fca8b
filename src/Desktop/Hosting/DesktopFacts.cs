using System.Runtime.InteropServices;

namespace Desktop.Hosting;

/// <summary>
/// The facts the desktop program reports: its application identifier, a generic device model and the OS, never
/// the machine's own name.
/// </summary>
public static class DesktopFacts
{
    public const string ApplicationIdentifier = "com.talvo.rockpaperscissors";
    public const string DeviceModel = "Desktop";
    public static string OperatingSystem => $"{RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture})";
}
