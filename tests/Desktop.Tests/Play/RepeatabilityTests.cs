using System.Text.RegularExpressions;
using Desktop.Play;
using Engine;
using Engine.Hosting;

namespace Desktop.Tests.Play;

/// <summary>A seeded run repeats: the same seed played twice in one process writes the same save files.</summary>
public sealed partial class RepeatabilityTests : IDisposable
{
    private const int Seed = 11;
    private const int Levels = 8; // the scripted fights, a bonus level, leaderboards, the first life upgrade and two hands bought
    private readonly List<string> _folders = new();

    // A fresh install draws a new installation id, and every event carries it and the wall-clock time.
    [GeneratedRegex("\"installation_id\":\"[^\"]*\"|\"local_ts_millis\":[0-9]+")]
    private static partial Regex InstallAndClock();

    private const string InstallationIdFile = "game_event_iid.dat";
    private const string EventQueueFile = "event-storage-path-4.dat";

    [Fact]
    public void One_seed_played_twice_in_one_process_writes_byte_identical_save_files()
    {
        var (firstFolder, firstLog) = Play();
        var (secondFolder, secondLog) = Play();

        Assert.Equal(firstLog, secondLog);
        // The runs spend in the shop too, so the draws of its random unlocks repeat as well.
        Assert.Contains(" hand ", firstLog);
        Assert.Contains(" upgrade ", firstLog);
        var names = Directory.GetFiles(firstFolder).Select(Path.GetFileName).Order().ToList();
        Assert.Equal(names, Directory.GetFiles(secondFolder).Select(Path.GetFileName).Order().ToList());
        Assert.Contains("game_data.data", names);
        Assert.Contains("hand_data.data", names);
        Assert.Contains("opponent_data.data", names);
        foreach (var name in names)
        {
            if (name == InstallationIdFile) continue;
            var first = File.ReadAllBytes(Path.Combine(firstFolder, name!));
            var second = File.ReadAllBytes(Path.Combine(secondFolder, name!));
            if (name == EventQueueFile)
            {
                Assert.Equal(Masked(first), Masked(second));
                continue;
            }
            Assert.True(first.AsSpan().SequenceEqual(second), $"{name} differs between the two runs");
        }
    }

    private static string Masked(byte[] queue) => InstallAndClock().Replace(System.Text.Encoding.UTF8.GetString(queue), "");

    /// <summary>A fresh install played by the bot for <see cref="Levels"/> levels; its data folder and the bot's lines.</summary>
    private (string Folder, string Log) Play()
    {
        var folder = Directory.CreateTempSubdirectory("rps-repeat-").FullName;
        _folders.Add(folder);
        var output = new StringWriter();
        using (var host = new HeadlessHost(folder, configure: f => f.LogSink = (_, _) => { }))
        {
            Rng.Seed(Seed);
            GameScene.Build();
            var bot = new Autoplay { _levels = Levels, _out = output };
            for (int frame = 0; frame < 60 * 1200 && !bot.Finished; frame++)
            {
                bot.Tick();
                host.Step();
            }
            Assert.True(bot.Finished, output.ToString());
        }
        return (folder, output.ToString());
    }

    public void Dispose()
    {
        foreach (var folder in _folders)
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
