using Desktop.Play;
using Engine;
using Engine.Hosting;

namespace Bench;

/// <summary>
/// The seeded 30-level bot run that the autoplay figures are taken from: a fresh data folder, a headless host, seed
/// 7, the real scene and the bot. Deletes the folder when disposed.
/// </summary>
internal sealed class SeededBotRun : IDisposable
{
    // Far more than 30 levels take; a bot that never finishes stops here.
    private const int FrameLimit = 60 * 3000;

    private Autoplay? _bot;

    /// <summary>A fresh run; <paramref name="unwatched"/> runs it as the balance tool's players do (see <see cref="Engine.Runtime.Unwatched"/>).</summary>
    public SeededBotRun(bool unwatched = false)
    {
        Host = new HeadlessHost(configure: f => f.LogSink = (_, _) => { });
        if (!unwatched) return;
        Host.Runtime.Unwatched = true;
        Host.Runtime.Files.Durable = false;
    }

    public HeadlessHost Host { get; }

    /// <summary>Whether the bot has played its 30 levels.</summary>
    public bool Finished => _bot?.Finished ?? false;

    /// <summary>Played levels so far.</summary>
    public int Played => _bot?.Played ?? 0;

    /// <summary>Seeds the generator, builds the scene and makes the bot; separate from the constructor so callers can time it.</summary>
    public void Build()
    {
        Rng.Seed(7);
        GameScene.Build();
        _bot = new Autoplay { _levels = 30, _out = TextWriter.Null };
    }

    /// <summary>Plays until the bot finishes or <paramref name="maxFrames"/> frames, calling <paramref name="afterFrame"/> after each; returns the frames played.</summary>
    public int Play(Action? afterFrame = null, int maxFrames = FrameLimit)
    {
        var bot = _bot ?? throw new InvalidOperationException("Build the run first.");
        int frame = 0;
        for (; frame < maxFrames && !bot.Finished; frame++)
        {
            bot.Tick();
            Host.Step();
            afterFrame?.Invoke();
        }
        return frame;
    }

    /// <summary>Plays the whole run and fails if the bot did not finish it.</summary>
    public int PlayAll()
    {
        int frames = Play();
        if (!Finished) throw new InvalidOperationException("The bot did not finish 30 levels.");
        return frames;
    }

    // The host removes its own temporary data folder.
    public void Dispose() => Host.Dispose();
}
