using Engine;
using Engine.Input;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using Talvo.PrototypeTemplate;

namespace Desktop.Play;

/// <summary>Builds the game scene with the desktop's additions: the keyboard shortcuts, F1 for the debug options when they are available and, when asked, the bot.</summary>
public static class GameStart
{
    /// <summary>The bot of this run, when one was asked for; the host ticks it between frames, in the window as headless.</summary>
    public static Autoplay? Bot { get; private set; }

    /// <summary>A level's fight is being played: from the end of its load until its end screen opens.</summary>
    public static bool LevelInPlay() => GameManager.HasInstance && GameManager.Instance.FlowManager.LevelInPlay;

    /// <summary>
    /// The debug options panel is for development builds: the build kind setting says so, or without it the
    /// platform's development flag; --debug makes it available in any build.
    /// </summary>
    public static bool DebugPanelAvailable(CommandLine options) =>
        options.Debug || (DeploymentSettings.Current.IsDevelopmentBuild ?? Application.IsDevelopmentBuild);

    public static void Build(CommandLine options)
    {
        GameScene.Build();
        if (DebugPanelAvailable(options)) InspectorPanel.Ensure().ToggleKey = Key.F1;
        // The window shows every picture sooner or later: paint them now, on worker threads, not mid-fight.
        if (!options.Headless) Pictures.PaintAll();
        var tools = new GameObject("DesktopTools");
        tools.AddComponent<DesktopKeys>();
        tools.AddComponent<Desktop.Audio.SoundKeys>();
        Bot = null;
        if (!options.Autoplay && options.Levels == null) return;
        var bot = new Autoplay
        {
            _levels = options.Levels,
            _play = options.Autoplay,
        };
        Bot = bot;
    }
}
