using Engine.Audio;
using Engine.Input;
using Engine.Platform;
using Engine.Routines;
using Engine.Tweening;

namespace Engine;

/// <summary>
/// One running game: clock, scene, routines, tweens, input and platform facts, and the frame loop over them.
/// Exactly one runtime is current per process; a host creates it and steps it.
/// </summary>
public sealed class Runtime : IDisposable
{
    private static Runtime? _current;
    private readonly List<IEngineSystem> _systems = new();

    /// <summary>The runtime being stepped. Asking before a host has created one is an error.</summary>
    public static Runtime Current => _current ?? throw new InvalidOperationException("No engine runtime: create a host first.");
    public static bool HasCurrent => _current != null;

    public TimeState Clock { get; } = new();
    public Scene Scene { get; }
    public RoutineScheduler Routines { get; } = new();
    public TweenManager Tweens { get; } = new();
    public InputState Input { get; } = new();
    public PlatformFacts Platform { get; }
    public PreferencesStore Preferences { get; }
    public ResourceRegistry Resources { get; } = new();

    /// <summary>Sound: silent unless the host gave the runtime an audio output.</summary>
    public AudioMixer Audio { get; }

    /// <summary>Writes the save files, on the calling thread unless the host moved them to the background.</summary>
    public FileWriter Files { get; } = new();

    /// <summary>
    /// No one looks at this runtime's scene: a headless run that only wants the game's outcome (the balance tool, the
    /// speed bench) says so, and the engine skips work whose only product is what a camera would show. Animators
    /// still advance, fire their events and take transitions but leave the bones unposed, and the physics world is
    /// not stepped: bodies stay where they were put and report no contacts. A game that decides anything from poses
    /// or contacts must not run unwatched. Off by default.
    /// </summary>
    public bool Unwatched { get; set; }

    /// <summary>Raised once when the application is about to quit (the host closes).</summary>
    public event Action? Quitting;

    /// <summary>Raised right after <see cref="Quitting"/>: the engine's own systems shut down once the game has had its say.</summary>
    internal event Action? ShuttingDown;

    public Runtime(PlatformFacts platform, IAudioOutput? audio = null)
    {
        _current = this;
        Platform = platform;
        Audio = new AudioMixer(audio ?? SilentAudioOutput.Instance, Clock);
        Files.Report = (type, line) => platform.LogSink(type, line);
        Directory.CreateDirectory(platform.PersistentDataPath);
        Preferences = new PreferencesStore(platform.PersistentDataPath, Files);
        Scene = new Scene();
    }

    public void AddSystem(IEngineSystem system) => _systems.Add(system);
    public void RemoveSystem(IEngineSystem system) => _systems.Remove(system);

    public T? GetSystem<T>() where T : class, IEngineSystem
    {
        foreach (var s in _systems) if (s is T t) return t;
        return null;
    }

    /// <summary>
    /// Runs one frame up to drawing: clock, starts, fixed steps, Update, routines and delayed calls, tweens,
    /// animation, LateUpdate, pre-render systems, sound. The host draws, then calls <see cref="EndFrame"/>.
    /// </summary>
    public void BeginFrame(double realSeconds)
    {
        _current = this;
        Clock.Advance(realSeconds);
        Scene.RunStarts();

        Clock.FixedAccumulator += Clock.DeltaTime;
        Clock.InFixedStep = true;
        int steps = 0;
        while (Clock.FixedAccumulator >= Clock.FixedDeltaTime && steps < 8)
        {
            Clock.FixedAccumulator -= Clock.FixedDeltaTime;
            Scene.RunFixedUpdate();
            RunSystems(SystemPhase.FixedStep);
            steps++;
        }
        if (steps == 8) Clock.FixedAccumulator = 0; // too slow to keep up: drop the backlog rather than spiral
        Clock.InFixedStep = false;

        RunSystems(SystemPhase.EarlyUpdate);
        Scene.RunUpdate();
        Routines.RunFrame(Clock.GameTime, Clock.UnscaledTime);
        Tweens.Update((float)Clock.DeltaTime, (float)Clock.UnscaledDeltaTime);
        RunSystems(SystemPhase.AfterUpdate);
        Scene.RunLateUpdate();
        RunSystems(SystemPhase.BeforeRender);
        Audio.Step();
    }

    /// <summary>After drawing: end-of-frame routines, then destruction and scene reloads, then input is consumed.</summary>
    public void EndFrame()
    {
        Routines.RunEndOfFrame();
        Scene.FlushDestroyed();
        Input.EndFrame();
    }

    /// <summary>One whole frame for hosts that do not draw.</summary>
    public void Step(double realSeconds)
    {
        BeginFrame(realSeconds);
        EndFrame();
    }

    private void RunSystems(SystemPhase phase)
    {
        for (int i = 0; i < _systems.Count; i++)
            if (_systems[i].Phase == phase) _systems[i].Step();
    }

    /// <summary>
    /// Tells everyone the application quits (the event sender persists pending events here), then shuts the
    /// engine's systems down, so what the game does on quitting still finds them working.
    /// </summary>
    public void Quit()
    {
        Quitting?.Invoke();
        ShuttingDown?.Invoke();
    }

    /// <summary>Ends the runtime; waits for the save files still queued.</summary>
    public void Dispose()
    {
        if (_current == this) _current = null;
        Files.Dispose();
    }
}
