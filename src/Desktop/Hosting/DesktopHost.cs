using System.Diagnostics;
using Desktop.Audio;
using Desktop.Pause;
using Desktop.Rendering;
using Engine;
using Engine.Platform;
using Raylib_cs;

namespace Desktop.Hosting;

/// <summary>
/// The windowed host: a resizable portrait raylib window letterboxed to 9:16. Each frame reads input, steps the
/// engine, draws the preview cameras, the main camera and the UI canvases, presents, and ends the engine's frame.
/// </summary>
public sealed class DesktopHost(CommandLine options, string dataDir) : IProgramHost
{
    private Runtime? _runtime;
    private SceneRenderer? _renderer;
    private UiRenderer? _ui;
    private PlatformFacts? _facts;
    private readonly DesktopInput _input = new();
    private readonly RaylibAudioOutput _audio = new();
    private readonly FramePacer _pacer = new();
    private readonly NetworkWatch _network = new();
    private int _paceFps;
    private bool _windowOpen;

    /// <summary>The scene renderer, for the UI renderer's textures and preview pictures; set once the window is open.</summary>
    public SceneRenderer Renderer => _renderer ?? throw new InvalidOperationException("The window is not open yet.");

    /// <summary>What a preview camera drew into a render target (upright), for UI images; null before its first frame.</summary>
    public Func<Engine.Rendering.RenderTarget, Raylib_cs.Texture2D?> RenderTargetTexture => Renderer.RenderTargetTexture;

    /// <summary>
    /// A span of frames the --timing report also gives figures for, and its name: a frame counts when
    /// <c>During</c> answers true just before the frame's step. Unset, the report has its overall line only.
    /// </summary>
    public (string Name, Func<bool> During)? TimedSpan { get; set; }

    public Action? BetweenFrames { get; set; }

    /// <summary>The sound's mute for the pause overlay's button; without it the overlay shows no such button.</summary>
    public MuteSwitch? Mute { get; set; }

    /// <summary>The game's viewport in window pixels this frame.</summary>
    public Letterbox Viewport { get; private set; }

    public int Run(Action buildScene)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            // raylib crashes rather than failing when it finds no display, so ask first.
            Console.Error.WriteLine("No display to open the window on (DISPLAY is not set); --headless runs without one.");
            return 1;
        }
        _facts = new PlatformFacts { PersistentDataPath = dataDir };
        DesktopFacts.Fill(_facts);
        SetScreenFacts(Letterbox.Fit(options.WindowSize.Width, options.WindowSize.Height), dpi: 96f);
        _runtime = new Runtime(_facts, _audio);
        // A save (the end of a level, the analytics queue) waits for the disk to confirm; not in a frame.
        _runtime.Files.StartBackground();
        // The scene is plain engine objects with no GL in them: build it while raylib opens the window and
        // compiles its shaders, then hand everything to this thread before the first frame.
        var runtime = _runtime;
        var building = Task.Run(() => runtime.Scene.Load(buildScene));
        var compiling = Task.Run(SceneRenderer.PrepareCode);
        // First calls in the middle of a fight would otherwise stop frames for the compiler; see CodeWarmer.
        // The sound synthesis runs on its own thread and is compiled there, not here ahead of the physics.
        CodeWarmer.Start(WarmedAssemblies(), () => PhysicsWarmUp.Run());

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Multisampling on a CPU renderer costs more than the whole rest of the 3D pass; keep it for GPUs.
        Raylib.SetConfigFlags(SoftwareGl.Likely() ? ConfigFlags.ResizableWindow : ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(options.WindowSize.Width, options.WindowSize.Height, "Rock Paper Scissors");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Could not open the window (is a display available? --headless runs without one).");
            building.ContinueWith(_ => { }).Wait();
            return 1;
        }
        _windowOpen = true;
        // While the scene is still being built; raylib's own warning of a missing device would only repeat ours.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        _audio.Open();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetWindowMinSize(180, 320);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game
        // Frames are paced here (see FramePacer), not by raylib's wait.
        Raylib.SetTargetFPS(0);
        _renderer = new SceneRenderer();
        _ui = new UiRenderer();
        building.GetAwaiter().GetResult();
        compiling.GetAwaiter().GetResult();
        UpdateScreenFacts();
        return Loop();
    }

    /// <summary>The assemblies the start-up warm-up compiles, in order.</summary>
    internal static List<System.Reflection.Assembly> WarmedAssemblies() =>
        CodeWarmer.AppAssemblies(typeof(DesktopHost).Assembly, SoundBank.SynthesisLibrary);

    private int Loop()
    {
        var runtime = _runtime!;
        var span = TimedSpan;
        var timing = new FrameTiming(options.Timing, spanName: span?.Name);
        // A player who looks away finds the game where they left it. A bot plays whatever has the focus, and a run
        // of a set number of frames (a smoke run, a screenshot) must reach its end.
        var pause = new PauseState(pauseOnFocusLoss: !options.Autoplay && options.Frames == null);
        var overlay = new PauseOverlay(Mute);
        var clock = Stopwatch.StartNew();
        double last = 0;
        int targetFps = -1;
        int frames = 0;
        int exitCode = 0;
        while (true)
        {
            bool closing = Raylib.WindowShouldClose();
            bool lastFrame = (options.Frames is { } limit && frames + 1 >= limit) || StopRequest.Requested;
            if (closing)
            {
                // Closed before the frame limit: the screenshot shows the scene as it is, without another step.
                if (options.Screenshot != null) exitCode = Present(timing, stepped: false, screenshot: true);
                break;
            }
            if (Raylib.IsWindowMinimized())
            {
                // Hold the game and its sound while minimised, but keep the window responsive.
                runtime.Audio.Pause();
                Raylib.PollInputEvents();
                Thread.Sleep(50);
                timing.Pause();
                last = clock.Elapsed.TotalSeconds;
                continue;
            }
            // Escape leaves a field of the debug panel first; otherwise it opens and closes the pause overlay.
            if (Raylib.IsKeyPressed(KeyboardKey.Escape) && Engine.UI.InspectorPanel.Current?.FocusedRow == null) pause.ToggleOverlay();
            pause.Focus(Raylib.IsWindowFocused());
            if (pause.Paused)
            {
                // The game and its sound stand still under the overlay: drawn as it is, not stepped, its input left alone.
                runtime.Audio.Pause();
                UpdateScreenFacts();
                var choice = overlay.Read(Viewport);
                overlay.Apply(choice);
                if (choice == PauseOverlay.Choice.Resume) pause.Resume();
                if (choice == PauseOverlay.Choice.Quit) break;
                Present(timing, stepped: false, screenshot: false, overlay: overlay);
                timing.Pause();
                last = clock.Elapsed.TotalSeconds;
                continue;
            }
            timing.Resume();
            runtime.Audio.Resume();
            if (Time.TargetFrameRate != targetFps)
            {
                targetFps = Time.TargetFrameRate;
                _paceFps = Math.Max(0, targetFps);
            }

            UpdateScreenFacts();
            _network.Poll(_facts!);
            _input.Read(runtime.Input, Viewport);
            BetweenFrames?.Invoke();
            double now = clock.Elapsed.TotalSeconds;
            bool inSpan = options.Timing && span is { } s && s.During();
            runtime.BeginFrame(frames == 0 ? 1.0 / Math.Max(1, targetFps) : now - last);
            last = now;
            exitCode = Present(timing, stepped: true, screenshot: lastFrame && options.Screenshot != null, inSpan);
            frames++;
            if (lastFrame || exitCode != 0) break;
        }
        runtime.Quit();
        timing.Report();
        return exitCode;
    }

    /// <summary>Draws and shows one frame; ends the engine frame when it was stepped. Returns 1 if a requested screenshot failed.</summary>
    private int Present(FrameTiming timing, bool stepped, bool screenshot, bool inSpan = false, PauseOverlay? overlay = null)
    {
        var renderer = _renderer!;
        var vp = Viewport;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        renderer.RenderPreviews();
        renderer.RenderMain(vp.X, vp.Y, vp.Width, vp.Height);
        _ui!.Draw(_runtime!, vp.X, vp.Y, vp.Width, vp.Height, renderer.RenderTargetTexture);
        overlay?.Draw(vp, _ui);
        int result = screenshot ? SaveScreenshot(options.Screenshot!) : 0;
        Raylib.EndDrawing();
        // A held game is drawn at a calm rate and is no frame of the timing report.
        _pacer.Wait(overlay != null && _paceFps == 0 ? 60 : _paceFps);
        if (overlay == null) timing.FramePresented(inSpan);
        if (stepped) _runtime!.EndFrame();
        renderer.EndFrame();
        return result;
    }

    private static int SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        string full = Path.GetFullPath(path);
        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (ok && File.Exists(full))
        {
            Console.WriteLine($"screenshot: {full}");
            return 0;
        }
        Console.Error.WriteLine($"Could not write the screenshot to '{full}'.");
        return 1;
    }

    private void UpdateScreenFacts() =>
        SetScreenFacts(Letterbox.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight()), 96f * Raylib.GetWindowScaleDPI().X);

    private void SetScreenFacts(Letterbox viewport, float dpi)
    {
        Viewport = viewport;
        var facts = _facts;
        if (facts == null) return;
        facts.ScreenWidth = viewport.Width;
        facts.ScreenHeight = viewport.Height;
        facts.SafeArea = new Rect(0, 0, viewport.Width, viewport.Height);
        facts.Dpi = dpi;
    }

    public void Dispose()
    {
        _ui?.Dispose();
        _ui = null;
        _renderer?.Dispose();
        _renderer = null;
        _runtime?.Dispose();
        _runtime = null;
        _audio.Dispose();
        if (_windowOpen) Raylib.CloseWindow();
        _windowOpen = false;
    }
}
