using System.Collections.Concurrent;
using System.Diagnostics;

using System.Runtime.Versioning;

namespace Faults.Tests.Support;

/// <summary>
/// The real program, copied once to a folder anybody can read (so that it can also run as an unprivileged
/// user), run headless with the bot on a data folder, and the machine facts the fault tests depend on.
/// </summary>
[SupportedOSPlatform("linux")]
internal static class FaultProgram
{
    private const int Nobody = 65534;
    private static readonly Lazy<(string Program, string Assets, string Home)> Copy = new(MakeCopy);
    private static readonly SemaphoreSlim Slots = new(Math.Max(2, Environment.ProcessorCount / 2));

    /// <summary>The program plays two levels with a fixed seed on <paramref name="dataDir"/>.</summary>
    public static async Task<RunResult> Play(string dataDir, bool asNobody = false)
    {
        var (program, assets, home) = Copy.Value;
        var run = new ProgramRun(home) { AsNobody = asNobody, Program = Path.Combine(program, "Desktop.dll") };
        run.Environment["RPS_ASSETS"] = assets;
        await Slots.WaitAsync();
        try
        {
            return await Task.Run(() => run.Run("--headless", "--autoplay", "--levels", "2", "--seed", "1", "--data-dir", dataDir));
        }
        finally
        {
            Slots.Release();
        }
    }

    /// <summary>Runs a system tool and fails the test when it fails.</summary>
    public static void Tool(string file, params string[] args)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{file} {string.Join(' ', args)} failed: {err}");
    }

    public static bool IsRoot => Environment.IsPrivilegedProcess;

    /// <summary>Whether this machine lets the tests mount small file systems (root on Linux, and the kernel agrees).</summary>
    public static readonly Lazy<bool> CanMount = new(() =>
    {
        if (!OperatingSystem.IsLinux() || !IsRoot) return false;
        var dir = Directory.CreateTempSubdirectory("rps-mount-probe-").FullName;
        try
        {
            Tool("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", dir);
            Tool("umount", dir);
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return false;
        }
        finally
        {
            Directory.Delete(dir);
        }
    });

    /// <summary>
    /// Whether a file's permissions can keep the program out: always for an ordinary user; for root (whom
    /// permissions do not stop) only by running the program as nobody through setpriv.
    /// </summary>
    public static bool CanBeKeptOut => OperatingSystem.IsLinux() && (!IsRoot || File.Exists("/usr/bin/setpriv"));

    private static (string, string, string) MakeCopy()
    {
        var root = Directory.CreateTempSubdirectory("rps-faults-").FullName;
        File.SetUnixFileMode(root, (UnixFileMode)0b111_101_101);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Directory.Delete(root, recursive: true);
        var program = Path.Combine(root, "program");
        var assets = Path.Combine(root, "assets");
        CopyTree(Path.GetDirectoryName(typeof(global::Desktop.CommandLine).Assembly.Location)!, program);
        CopyTree(AssetFolder.Find(), assets);
        var home = Path.Combine(root, "home");
        Directory.CreateDirectory(home);
        File.SetUnixFileMode(home, (UnixFileMode)0b111_111_111);
        return (program, assets, home);
    }

    private static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        File.SetUnixFileMode(to, (UnixFileMode)0b111_101_101);
        foreach (var file in Directory.GetFiles(from))
        {
            var target = Path.Combine(to, Path.GetFileName(file));
            File.Copy(file, target);
            File.SetUnixFileMode(target, (UnixFileMode)0b110_100_100);
        }
        foreach (var dir in Directory.GetDirectories(from)) CopyTree(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}

/// <summary>Starts every row of a table at once (the program runs are independent) and hands each row its outcome.</summary>
[SupportedOSPlatform("linux")]
internal sealed class FaultRuns<TOutcome>(IEnumerable<KeyValuePair<string, Func<Task<TOutcome>>>> rows)
{
    private readonly Lazy<ConcurrentDictionary<string, Task<TOutcome>>> _started = new(() =>
        new ConcurrentDictionary<string, Task<TOutcome>>(rows.Select(r => KeyValuePair.Create(r.Key, Task.Run(r.Value)))));

    public Task<TOutcome> Of(string name) => _started.Value[name];
}
