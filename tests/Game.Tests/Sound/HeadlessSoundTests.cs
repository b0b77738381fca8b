/*
 * Checks that sound stays idle on a headless host and that playing it leaves the game's saved
 * results alone. The second test plays the same seeded five levels twice, once without an audio
 * output and once with a recording one, and compares the files byte for byte. Each run has its own
 * temporary folder, whose contents are returned in memory.
 */
using Desktop.Game;
using Engine;
using Engine.Hosting;
using Engine.Tests.Audio;
using Game.Tests.Flow;

namespace Game.Tests.Sound;

/// <summary>The headless host hears nothing and makes nothing; and the sound never touches the game's random numbers.</summary>
public sealed class HeadlessSoundTests : SceneFixture
{
    [Fact]
    public void On_the_headless_host_the_scene_s_sound_makes_no_cue_and_listens_to_nothing()
    {
        Start(level: 2);
        var sound = Game.GetComponentInChildren<GameSound>(includeInactive: true)!;
        Host.RunFor(2);
        Assert.False(Host.Runtime.Audio.IsLive);
        Assert.Null(GameSound.Instance);
        Assert.False(sound.Enabled);
        Assert.Equal(0, sound.Bank.Made);
        Assert.False(sound.Bank.WaitUntilComplete(TimeSpan.Zero), "no maker thread was started");
    }

    [Fact]
    public void A_seeded_run_writes_the_same_save_files_with_sound_as_without()
    {
        var silent = PlayFiveLevels(audio: null);
        var heard = PlayFiveLevels(audio: now => new RecordingAudioOutput(now));
        // Comparing the names first means the lookup below cannot miss a key. The files exempt
        // from the byte comparison must still exist in both runs.
        Assert.Equal(silent.Keys.Order(), heard.Keys.Order());
        // The analytics queue and the installation id carry ids and clock times of their own run.
        foreach (var (name, bytes) in silent)
            if (!name.StartsWith("event-storage", StringComparison.Ordinal) && name != "game_event_iid.dat")
                Assert.True(bytes.SequenceEqual(heard[name]), $"{name} differs");
    }

    private static Dictionary<string, byte[]> PlayFiveLevels(Func<Func<double>, RecordingAudioOutput>? audio)
    {
        var folder = Directory.CreateTempSubdirectory("rps-sound-seed-").FullName;
        HeadlessHost? host = null;
        // The output must exist before the host that takes it, so the clock is read through a
        // captured variable. It may only be called once host is assigned.
        var output = audio?.Invoke(() => host!.Runtime.Clock.UnscaledTime);
        using (host = new HeadlessHost(folder, configure: f => f.LogSink = (_, _) => { }, audio: output))
        {
            Rng.Seed(7);
            GameScene.Build();
            var bot = new Autoplay { _levels = 5, _out = TextWriter.Null };
            // The cap of 36,000 frames keeps a stuck bot from looping forever; the assertion after
            // the loop then fails.
            for (int frame = 0; frame < 60 * 600 && !bot.Finished; frame++)
            {
                bot.Tick();
                host.Step();
            }
            Assert.True(bot.Finished);
            // Without any recorded plays, the comparison of the two runs would prove nothing about
            // sound.
            if (output != null) Assert.NotEmpty(output.Plays);
        }
        var files = Directory.GetFiles(folder).ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes);
        Directory.Delete(folder, recursive: true);
        return files;
    }
}
