namespace Engine.Platform;

public enum NetworkReachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }

public enum LogType { Info, Warning, Error }

/// <summary>
/// What the platform tells the game about the device and the application. The host fills it in at start-up;
/// tests set whatever they need.
/// </summary>
public sealed class PlatformFacts
{
    /// <summary>The folder where the game keeps its files; it exists when the runtime starts.</summary>
    public required string PersistentDataPath { get; init; }
    /// <summary>The application's identifier; empty until the program that hosts the game names it.</summary>
    public string ApplicationIdentifier { get; set; } = "";
    public string ApplicationVersion { get; set; } = "1.0.0";
    public bool IsDevelopmentBuild { get; set; }
    public NetworkReachability Reachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;
    public string DeviceModel { get; set; } = "Desktop";
    public string OperatingSystem { get; set; } = "Desktop";
    public string LocaleCountry { get; set; } = "US";

    /// <summary>Screen size in pixels, its safe area (origin bottom-left) and density.</summary>
    public int ScreenWidth { get; set; } = 1080;
    public int ScreenHeight { get; set; } = 1920;
    public Rect? SafeArea { get; set; }
    public float Dpi { get; set; } = 96;

    /// <summary>Where console lines go; the default writes to standard output and standard error.</summary>
    public Action<LogType, string> LogSink { get; set; } = DefaultSink;

    private static void DefaultSink(LogType type, string message)
    {
        if (type == LogType.Error) Console.Error.WriteLine(message);
        else Console.WriteLine(message);
    }
}
