using Engine;
using Engine.Rendering;

namespace Desktop.Play;

/// <summary>Builds the game scene with the desktop's additions: the keyboard shortcuts and, when asked, the bot.</summary>
public static class GameStart
{
    /// <summary>The bot of this run, when one was asked for; the host ticks it between frames, in the window as headless.</summary>
    public static Autoplay? Bot { get; private set; }

    /// <summary>A level's fight is being played: from the end of its load until its end screen opens.</summary>
    public static bool LevelInPlay() => GameManager.HasInstance && GameManager.Instance.FlowManager.LevelInPlay;

    public static void Build(CommandLine options)
    {
        GameScene.Build();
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
