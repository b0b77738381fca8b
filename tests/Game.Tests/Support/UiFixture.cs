/*
 * Gives UI tests a headless host, captured log lines and builders that assemble widgets from bare
 * scene objects. The builders nest: a level progress widget is made of two displays and a progress
 * bar, and all of these get their rectangles from one helper. Each builder fills the component's
 * fields in the AddComponent callback, standing in for wiring done in a scene. Tests then drive
 * the result by clicking a rectangle or by stepping frames for a span of game time.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Platform;
using Engine.UI;
using Talvo.PrototypeTemplate;

namespace Game.Tests.Support;

/// <summary>A headless host with an event system, and builders for windows and widgets as the scene assembly wires them.</summary>
public abstract class UiFixture : IDisposable
{
    protected readonly HeadlessHost Host;
    protected readonly List<string> Logs = new();

    protected UiFixture(Action<PlatformFacts>? configure = null)
    {
        Host = new HeadlessHost(configure: f =>
        {
            // Drops the log type and keeps the text; the caller's configure runs afterwards, so it
            // can replace this sink.
            f.LogSink = (_, text) => Logs.Add(text);
            configure?.Invoke(f);
        });
        EventSystem.Ensure();
    }

    public void Dispose()
    {
        // The path comes from the host's runtime, so it is read before the host is disposed.
        var folder = Host.Runtime.Platform.PersistentDataPath;
        Host.Dispose();
        // A missing or still locked folder raises an IOException, which must not fail a test that
        // has already passed; other exceptions still surface.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    protected float GameTime => Time.GameTime;

    /// <summary>A window on its own full-screen canvas and interaction group.</summary>
    protected static T Window<T>(string name, Action<T>? wire = null) where T : WindowImpl, new()
    {
        var go = new GameObject(name, ui: true);
        var canvas = go.AddComponent<Canvas>();
        var group = go.AddComponent<CanvasGroup>();
        return go.AddComponent<T>(w =>
        {
            w._canvas = canvas;
            w._canvasGroup = group;
            // Runs last, so a test's wiring sees the canvas and group already set and may replace
            // them.
            wire?.Invoke(w);
        });
    }

    protected static RectTransform Rect(Component parent, string name, Vector2 position, Vector2 size)
    {
        // The ui flag makes the object carry a RectTransform, which the null-forgiving operator
        // relies on.
        var rt = new GameObject(name, parent.Transform, ui: true).RectTransform!;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    protected static ButtonUI Button(Component parent, string name, Vector2 position)
    {
        var rt = Rect(parent, name, position, new Vector2(300, 200));
        rt.GameObject.AddComponent<Image>();
        var button = rt.GameObject.AddComponent<Button>();
        return rt.GameObject.AddComponent<ButtonUI>(b =>
        {
            b._rect = rt;
            b._button = button;
        });
    }

    protected static DisplayUI Display(Component parent, string name)
    {
        var rt = Rect(parent, name, Vector2.Zero, new Vector2(100, 60));
        var text = rt.GameObject.AddComponent<Text>();
        return rt.GameObject.AddComponent<DisplayUI>(d =>
        {
            d._rect = rt;
            d._displayText = text;
        });
    }

    protected static ProgressBarUI ProgressBar(Component parent)
    {
        var rt = Rect(parent, "Bar", Vector2.Zero, new Vector2(600, 60));
        // All three layers share the bar's size and centre, so they overlap exactly, and they are
        // created in the order progress, fill, empty.
        Image Fill(string name) => Rect(rt, name, Vector2.Zero, new Vector2(600, 60)).GameObject.AddComponent<Image>(i => i.Type = ImageType.Filled);
        var progress = Fill("Progress");
        var fill = Fill("TransparentFill");
        var empty = Fill("TransparentEmpty");
        var text = Rect(rt, "Percent", Vector2.Zero, new Vector2(200, 60)).GameObject.AddComponent<Text>();
        return rt.GameObject.AddComponent<ProgressBarUI>(b =>
        {
            b._rect = rt;
            b._progressionImage = progress;
            b._transparentImageFill = fill;
            b._transparentImageEmpty = empty;
            b._progressionText = text;
        });
    }

    protected static LevelProgressUI LevelProgress(Component parent)
    {
        var rt = Rect(parent, "LevelProgress", new Vector2(0, 700), new Vector2(800, 160));
        var current = Display(rt, "Current");
        var next = Display(rt, "Next");
        var bar = ProgressBar(rt);
        return rt.GameObject.AddComponent<LevelProgressUI>(p =>
        {
            p._rect = rt;
            p._currentLevelText = current;
            p._nextLevelText = next;
            p._progressBar = bar;
        });
    }

    /// <summary>Presses at the centre of <paramref name="target"/>, steps a frame, releases there and steps again.</summary>
    protected void Click(RectTransform target)
    {
        var at = target.GetScreenCenter();
        // Press and release fall in separate frames, so the input is processed once with the
        // pointer down and once with it up.
        Host.Input.PressPrimary(at);
        Host.Step();
        Host.Input.ReleasePrimary(at);
        Host.Step();
    }

    /// <summary>Steps frames until <paramref name="seconds"/> of game time have passed since now.</summary>
    protected void RunGameSeconds(double seconds)
    {
        // The small margin absorbs rounding: ten steps of 0.1 added as doubles give
        // 0.9999999999999999, which would otherwise cost an eleventh frame when one second is
        // asked for. Zero seconds steps no frame.
        var end = Host.Runtime.Clock.GameTime + seconds - 1e-6;
        while (Host.Runtime.Clock.GameTime < end) Host.Step();
    }
}
