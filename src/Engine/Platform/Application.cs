namespace Engine.Platform;

/// <summary>The application's own facts and the data folder.</summary>
public static class Application
{
    private static PlatformFacts P => Runtime.Current.Platform;

    public static string PersistentDataPath => P.PersistentDataPath;
    public static string Identifier => P.ApplicationIdentifier;
    public static string Version => P.ApplicationVersion;
    public static bool IsDevelopmentBuild => P.IsDevelopmentBuild;
    public static NetworkReachability InternetReachability => P.Reachability;

    /// <summary>Raised when the application is about to quit.</summary>
    public static event Action Quitting
    {
        add => Runtime.Current.Quitting += value;
        remove => Runtime.Current.Quitting -= value;
    }
}

/// <summary>Screen size in pixels, the safe area (origin bottom-left) and the density.</summary>
public static class Screen
{
    private static PlatformFacts P => Runtime.Current.Platform;

    public static int Width => P.ScreenWidth;
    public static int Height => P.ScreenHeight;
    public static float Dpi => P.Dpi;
    public static Rect SafeArea => P.SafeArea ?? new Rect(0, 0, P.ScreenWidth, P.ScreenHeight);
}

/// <summary>The device: a generic model and OS description, and the locale's country.</summary>
public static class SystemInfo
{
    private static PlatformFacts P => Runtime.Current.Platform;

    public static string DeviceModel => P.DeviceModel;
    public static string OperatingSystem => P.OperatingSystem;
    public static string LocaleCountry => P.LocaleCountry;
}

/// <summary>The console log, with information, warning and error lines.</summary>
public static class ConsoleLog
{
    public static void Info(string message) => Write(LogType.Info, message);
    public static void Warning(string message) => Write(LogType.Warning, message);
    public static void Error(string message) => Write(LogType.Error, message);

    private static void Write(LogType type, string message)
    {
        if (Runtime.HasCurrent) Runtime.Current.Platform.LogSink(type, message);
        else if (type == LogType.Error) Console.Error.WriteLine(message);
        else Console.WriteLine(message);
    }
}
