using Desktop.Play;
using Engine;
using Engine.Hosting;
using Engine.Tests.Audio;

namespace Desktop.Tests.Audio;

/// <summary>The sound draws its variation from a random source of its own: a seeded run is the same heard or not.</summary>
public sealed class SoundRepeatabilityTests
{
    [Fact]
    public void A_seeded_bot_run_writes_the_same_save_files_with_sound_as_without()
    {
        var silent = PlayFiveLevels(hear: false);
        var heard = PlayFiveLevels(hear: true);
        Assert.Equal(silent.Keys.Order(), heard.Keys.Order());
        // The analytics queue and the installation id carry ids and clock times of their own run.
        foreach (var (name, bytes) in silent)
            if (!name.StartsWith("event-storage", StringComparison.Ordinal) && name != "game_event_iid.dat")
                Assert.True(bytes.SequenceEqual(heard[name]), $"{name} differs");
    }

    private static Dictionary<string, byte[]> PlayFiveLevels(bool hear)
    {
        var folder = Directory.CreateTempSubdirectory("rps-sound-seed-").FullName;
        HeadlessHost? host = null;
        var output = hear ? new RecordingAudioOutput(() => host!.Runtime.Clock.UnscaledTime) : null;
        using (host = new HeadlessHost(folder, configure: f => f.LogSink = (_, _) => { }, audio: output))
        {
            Rng.Seed(7);
            GameScene.Build();
            var bot = new Autoplay { _levels = 5, _out = TextWriter.Null };
            for (int frame = 0; frame < 60 * 600 && !bot.Finished; frame++)
            {
                bot.Tick();
                host.Step();
            }
            Assert.True(bot.Finished);
            if (output != null) Assert.NotEmpty(output.Plays);
        }
        var files = Directory.GetFiles(folder).ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes);
        Directory.Delete(folder, recursive: true);
        return files;
    }
}
