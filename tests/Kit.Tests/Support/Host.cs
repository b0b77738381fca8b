using Engine;
using Engine.Hosting;
using Engine.Platform;

namespace Kit.Tests.Support;

/// <summary>A plain component that hosts routines.</summary>
internal sealed class RoutineHost : Component { }

/// <summary>A headless host with a routine host object and a captured console log.</summary>
internal sealed class KitHost : IDisposable
{
    public KitHost(Action<PlatformFacts>? configure = null)
    {
        Host = new HeadlessHost(Directory.CreateTempSubdirectory("kit-").FullName, configure: f =>
        {
            f.ApplicationIdentifier = ApplicationIdentifier;
            f.LogSink = (type, message) => { lock (Log) Log.Add((type, message)); };
            configure?.Invoke(f);
        });
        Component = new GameObject("host").AddComponent<RoutineHost>();
        Clock = new FrameClock(Host, new DateTimeOffset(2026, 12, 23, 1, 2, 3, 456, TimeSpan.Zero).AddTicks(7_999));
    }

    /// <summary>The identifier the tests' application has; an Android build cannot start its attribution without one.</summary>
    public const string ApplicationIdentifier = "com.example.kittests";

    /// <summary>The real clock the kit's parts get in these tests: it follows the stepped frames.</summary>
    public FrameClock Clock { get; }

    public HeadlessHost Host { get; }
    public RoutineHost Component { get; }
    public List<(LogType Type, string Message)> Log { get; } = new();
    public PlatformFacts Facts => Host.Runtime.Platform;
    public string DataPath => Facts.PersistentDataPath;
    public double GameTime => Host.Runtime.Clock.GameTime;

    public bool Logged(LogType type, string part)
    {
        lock (Log) return Log.Any(l => l.Type == type && l.Message.Contains(part, StringComparison.Ordinal));
    }

    /// <summary>Leaves the data folder behind at <see cref="Dispose"/>, for a test that starts a second host on it.</summary>
    public bool KeepFolder { get; set; }

    public void Dispose()
    {
        Host.Dispose();
        if (!KeepFolder) Directory.Delete(DataPath, recursive: true);
    }
}
