using System.Diagnostics;
using System.Text;

namespace Faults.Tests.Support;

/// <summary>What one run of the program printed and how it ended.</summary>
internal sealed record RunResult(int ExitCode, string Out, string Err)
{
    public string Output => Out + Err;

    /// <summary>An unhandled exception or a stack trace reached the console.</summary>
    public bool Crashed => Err.Contains("Unhandled exception", StringComparison.Ordinal)
                           || Err.Split('\n').Any(l => l.StartsWith("   at ", StringComparison.Ordinal));

    /// <summary>Error lines about the save files or the data folder.</summary>
    public string[] StoreLines => Err.Split('\n').Where(l =>
        l.Contains("[DataManager]", StringComparison.Ordinal) || l.StartsWith("The preferences file", StringComparison.Ordinal)
        || l.StartsWith("Could not save", StringComparison.Ordinal) || l.StartsWith("The data folder", StringComparison.Ordinal)).ToArray();
}

/// <summary>
/// Runs the real program (the built Desktop dll) as a child process, with an environment of the test's own: no
/// deployment setting or data folder of the machine leaks in, the locale is "C.UTF-8" unless a case sets one, and
/// HOME is a temporary folder so the default data folder, if a run ever used it, would be seen there.
/// </summary>
internal sealed class ProgramRun
{
    public static string Dll => typeof(global::Desktop.CommandLine).Assembly.Location;

    public ProgramRun(string home) => Home = home;

    /// <summary>The program's dll: the built one unless a test runs a copy of it.</summary>
    public string Program { get; init; } = Dll;

    public string Home { get; }

    /// <summary>Runs the program as the unprivileged user "nobody" (for files that root could read whatever their mode).</summary>
    public bool AsNobody { get; init; }

    public Dictionary<string, string?> Environment { get; } = new();

    public ProcessStartInfo StartInfo(IEnumerable<string> args)
    {
        var start = new ProcessStartInfo(AsNobody ? "setpriv" : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            StandardOutputEncoding = Encoding.UTF8,
            StandardErrorEncoding = Encoding.UTF8,
        };
        if (AsNobody)
            foreach (var a in new[] { "--reuid=65534", "--regid=65534", "--clear-groups", "dotnet" }) start.ArgumentList.Add(a);
        start.ArgumentList.Add(Program);
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var name in start.Environment.Keys.ToList())
            if ((name.StartsWith("RPS_", StringComparison.Ordinal) && name != "RPS_ASSETS") || name.StartsWith("LC_", StringComparison.Ordinal))
                start.Environment.Remove(name);
        start.Environment["LANG"] = "C.UTF-8";
        start.Environment["HOME"] = Home;
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(Home, ".config");
        start.Environment["DOTNET_CLI_HOME"] = Home;
        foreach (var (name, value) in Environment)
        {
            if (value == null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        return start;
    }

    public RunResult Run(params string[] args) => Run(TimeSpan.FromSeconds(120), args);

    public RunResult Run(TimeSpan timeout, params string[] args)
    {
        using var p = Process.Start(StartInfo(args))!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the program did not exit within {timeout.TotalSeconds} s: {string.Join(' ', args)}");
        }
        return new RunResult(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>Starts the program and hands it back running; its output is collected as it comes.</summary>
    public Running Start(params string[] args) => new(Process.Start(StartInfo(args))!);

    /// <summary>Whether the tests run as root, who reads any file whatever its mode.</summary>
    public static bool IsRoot => System.Environment.UserName == "root";
}
