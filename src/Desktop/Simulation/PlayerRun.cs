using Desktop.Play;
using Desktop.Hosting;
using Engine;
using Engine.Hosting;
using Engine.Platform;
using Talvo.PrototypeTemplate;

namespace Desktop.Simulation;

/// <summary>
/// Plays one simulated player in this process: the real scene on the headless host, the autoplay bot, a fresh
/// data folder. It is the game that --headless --autoplay --seed plays, so a player's run can be replayed alone.
/// </summary>
public static class PlayerRun
{
    /// <summary>A level that has not ended after this much game time is a stuck bot; the player fails.</summary>
    public const double LevelSecondsLimit = 30 * 60;

    /// <summary>
    /// Plays <paramref name="levels"/> levels in <paramref name="dataFolder"/> (which must exist and be empty), calling
    /// <paramref name="recorded"/> per level. Unwatched unless <paramref name="watched"/>: the same levels, faster.
    /// </summary>
    public static IReadOnlyList<LevelRecord> Play(int player, int seed, int levels, string dataFolder, Action<LevelRecord>? recorded = null, bool watched = false)
    {
        Rng.Seed(seed);
        // The device's model and system as the headless runner gives them; a simulated player reports nothing, so
        // the runner's locale and network probes are left out.
        using var host = new HeadlessHost(dataFolder, configure: facts =>
        {
            facts.DeviceModel = DesktopFacts.DeviceModel;
            facts.OperatingSystem = DesktopFacts.OperatingSystem;
            facts.LogSink = (type, message) =>
            {
                if (type == LogType.Error) Console.Error.WriteLine(message);
            };
        });
        // Simulated play never reaches an analytics backend.
        DeploymentSettings.Current.StopReporting();
        // Nobody looks and the folder is thrown away: no poses, no physics, no flushes. The game decides nothing from
        // them (its flow runs on timers and animation events), so the levels come out the same.
        host.Runtime.Unwatched = !watched;
        host.Runtime.Files.Durable = watched;
        GameScene.Build();
        var bot = new Autoplay { _out = TextWriter.Null };
        var recorder = new LevelRecorder(player, seed, () => host.Runtime.Clock.UnscaledTime);
        if (recorded != null) recorder.Recorded += recorded;
        while (recorder.Records.Count < levels)
        {
            bot.Tick();
            host.Step();
            if (recorder.SecondsInLevel > LevelSecondsLimit)
                throw new TimeoutException($"level {recorder.Records.Count + 1} of player {player} (seed {seed}) did not end within {LevelSecondsLimit / 60} minutes of game time");
        }
        return recorder.Records;
    }
}
