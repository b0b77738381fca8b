using System.Net.NetworkInformation;
using System.Runtime.InteropServices;
using Engine.Platform;

namespace Desktop.Hosting;

/// <summary>
/// The facts the desktop reports: its application identifier, a generic model and the OS (never the machine's own name), the country
/// of the OS locale and the network's reachability from the OS. Each reader takes its sources as arguments, so
/// tests give them an environment or a folder of their own; a source that cannot be read gives the engine's
/// defaults ("US", reachable).
/// </summary>
public static class DesktopFacts
{
    public const string ApplicationIdentifier = "com.talvo.rockpaperscissors";
    public const string DeviceModel = "Desktop";
    public static string OperatingSystem => $"{RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture})";

    /// <summary>The country when the OS names none; the engine's default.</summary>
    public const string FallbackCountry = "US";

    /// <summary>The folder where Linux lists the network interfaces.</summary>
    public const string LinuxInterfaces = "/sys/class/net";

    /// <summary>Fills the host's platform facts at start-up.</summary>
    public static void Fill(PlatformFacts facts)
    {
        facts.ApplicationIdentifier = ApplicationIdentifier;
        facts.DeviceModel = DeviceModel;
        facts.OperatingSystem = OperatingSystem;
        facts.LocaleCountry = LocaleCountry(Environment.GetEnvironmentVariable);
        facts.Reachability = Reachability();
    }

    /// <summary>
    /// The locale's country, upper-case: on Linux from the first of LC_ALL, LC_MESSAGES and LANG that is set (as
    /// the C library chooses the messages locale), elsewhere from the user's region in the OS; "US" when the
    /// locale names no country ("C", "POSIX", "en").
    /// </summary>
    public static string LocaleCountry(Func<string, string?> environment)
    {
        var locale = System.OperatingSystem.IsWindows() ? WindowsLocale() : System.OperatingSystem.IsMacOS() ? MacLocale() : null;
        return locale != null ? CountryOf(locale) ?? FallbackCountry : CountryFromEnvironment(environment);
    }

    /// <summary>The Linux rule: the first of LC_ALL, LC_MESSAGES and LANG that is set and not empty names the locale.</summary>
    public static string CountryFromEnvironment(Func<string, string?> environment)
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = environment(name);
            if (!string.IsNullOrEmpty(value)) return CountryOf(value) ?? FallbackCountry;
        }
        return FallbackCountry;
    }

    /// <summary>
    /// The territory of a locale name: "zh_CN.UTF-8@pinyin" and "zh-Hans-CN" give "CN"; null when it names none.
    /// Only two letters count, so a codeset or a script is never taken for a country.
    /// </summary>
    public static string? CountryOf(string? locale)
    {
        if (string.IsNullOrEmpty(locale)) return null;
        int end = locale.IndexOfAny(['.', '@']);
        var name = end >= 0 ? locale[..end] : locale;
        var parts = name.Split('_', '-');
        for (int i = parts.Length - 1; i >= 1; i--)
        {
            var part = parts[i];
            if (part.Length == 2 && char.IsAsciiLetter(part[0]) && char.IsAsciiLetter(part[1])) return part.ToUpperInvariant();
        }
        return null;
    }

    /// <summary>
    /// Whether the device has a network: on Linux, some interface other than the loopback is up (or, like a
    /// tunnel, reports an unknown state with a carrier); elsewhere the OS's interfaces are asked the same. No
    /// interface up gives NotReachable; a source that cannot be read gives the default, reachable.
    /// </summary>
    public static NetworkReachability Reachability() =>
        System.OperatingSystem.IsLinux() ? LinuxReachability(LinuxInterfaces) : Ask(AnyInterfaceUp);

    /// <summary>The Linux rule over a folder laid out as /sys/class/net: one folder per interface with its operstate, type and carrier.</summary>
    public static NetworkReachability LinuxReachability(string folder) => Ask(() => AnyLinuxInterfaceUp(folder));

    private static NetworkReachability Ask(Func<bool> anyUp)
    {
        try
        {
            return anyUp() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NetworkInformationException or PlatformNotSupportedException)
        {
            return NetworkReachability.ReachableViaLocalAreaNetwork;
        }
    }

    private static bool AnyLinuxInterfaceUp(string folder)
    {
        foreach (var dir in Directory.GetDirectories(folder))
        {
            if (Path.GetFileName(dir) == "lo" || Read(dir, "type") == "772") continue; // 772: the loopback device type
            var state = Read(dir, "operstate");
            if (state == "up" || (state == "unknown" && Read(dir, "carrier") == "1")) return true;
        }
        return false;
    }

    private static string? Read(string dir, string file)
    {
        try
        {
            return File.ReadAllText(Path.Combine(dir, file)).Trim();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null; // an interface going away while read, or an attribute it lacks
        }
    }

    private static bool AnyInterfaceUp()
    {
        foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            if (nic.NetworkInterfaceType != NetworkInterfaceType.Loopback && nic.OperationalStatus == OperationalStatus.Up) return true;
        return false;
    }

    // The runtime runs with invariant globalization, which knows no user region: ask the OS directly.
    private static string? WindowsLocale()
    {
        try
        {
            var buffer = new char[85];
            int n = GetUserDefaultLocaleName(buffer, buffer.Length);
            return n > 1 ? new string(buffer, 0, n - 1) : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static string? MacLocale()
    {
        try
        {
            var locale = CFLocaleCopyCurrent();
            if (locale == IntPtr.Zero) return null;
            try
            {
                var buffer = new byte[128];
                return CFStringGetCString(CFLocaleGetIdentifier(locale), buffer, buffer.Length, 0x08000100 /* UTF-8 */)
                    ? System.Text.Encoding.UTF8.GetString(buffer, 0, Array.IndexOf(buffer, (byte)0) is var end and >= 0 ? end : buffer.Length)
                    : null;
            }
            finally
            {
                CFRelease(locale);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private const string CoreFoundation = "/System/Library/Frameworks/CoreFoundation.framework/CoreFoundation";

    [DllImport("kernel32", CharSet = CharSet.Unicode)]
    private static extern int GetUserDefaultLocaleName([Out] char[] buffer, int length);

    [DllImport(CoreFoundation)]
    private static extern IntPtr CFLocaleCopyCurrent();

    [DllImport(CoreFoundation)]
    private static extern IntPtr CFLocaleGetIdentifier(IntPtr locale);

    [DllImport(CoreFoundation)]
    [return: MarshalAs(UnmanagedType.U1)]
    private static extern bool CFStringGetCString(IntPtr text, [Out] byte[] buffer, long size, uint encoding);

    [DllImport(CoreFoundation)]
    private static extern void CFRelease(IntPtr cf);
}
