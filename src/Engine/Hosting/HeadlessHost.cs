using Engine.Audio;
using Engine.Platform;

namespace Engine.Hosting;

/// <summary>
/// Runs the engine without a window: every frame advances the clock by a fixed step (1/60 s by default).
/// Tests and the simulator build a scene on it and step frames.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public Runtime Runtime { get; }
    public double FrameSeconds { get; set; }

    // The temporary data folder this host made for itself, removed when it is disposed.
    private readonly string? _temporaryFolder;

    /// <summary>
    /// Creates a host with its own runtime; without a folder, a fresh temporary data folder ("headless-…") is used
    /// and removed again when the host is disposed. It is silent unless a test hands it an audio output to watch.
    /// </summary>
    public HeadlessHost(string? dataFolder = null, double frameSeconds = 1.0 / 60.0, Action<PlatformFacts>? configure = null, IAudioOutput? audio = null)
    {
        FrameSeconds = frameSeconds;
        if (dataFolder == null) _temporaryFolder = dataFolder = Directory.CreateTempSubdirectory("headless-").FullName;
        var facts = new PlatformFacts
        {
            PersistentDataPath = dataFolder,
            DeviceModel = "Headless",
            OperatingSystem = Environment.OSVersion.Platform.ToString(),
        };
        configure?.Invoke(facts);
        Runtime = new Runtime(facts, audio);
    }

    public Input.InputState Input => Runtime.Input;
    public Scene Scene => Runtime.Scene;

    /// <summary>Steps one frame.</summary>
    public void Step() => Runtime.Step(FrameSeconds);

    /// <summary>Steps <paramref name="frames"/> frames.</summary>
    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(FrameSeconds);
    }

    /// <summary>Steps frames until at least <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void RunFor(double seconds)
    {
        var end = Runtime.Clock.UnscaledTime + seconds - 1e-9;
        while (Runtime.Clock.UnscaledTime < end) Step();
    }

    /// <summary>Steps until the condition holds; fails after <paramref name="maxSeconds"/> of unscaled time.</summary>
    public void RunUntil(Func<bool> condition, double maxSeconds = 60)
    {
        var end = Runtime.Clock.UnscaledTime + maxSeconds;
        while (!condition())
        {
            if (Runtime.Clock.UnscaledTime >= end)
                throw new TimeoutException($"Condition not met within {maxSeconds} s of frames.");
            Step();
        }
    }

    public void Dispose()
    {
        Runtime.Quit();
        Runtime.Dispose();
        if (_temporaryFolder == null) return;
        try
        {
            Directory.Delete(_temporaryFolder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file still held open elsewhere leaves the folder behind; nothing depends on its removal.
        }
    }
}
