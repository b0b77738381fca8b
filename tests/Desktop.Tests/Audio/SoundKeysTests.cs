/*
 * Starts the game scene with its desktop keys, presses sound keys through the host's input and
 * compares four places: the settings object, the stored preferences, the mixer and the recorded
 * output. RestartAsTheProgram must come first in each test, and a second call stands for closing
 * and reopening the game. Settings objects are fetched again after a restart, since the earlier
 * one belongs to the previous scene.
 */
using Desktop.Play;
using Engine.Input;
using Engine.Platform;

namespace Desktop.Tests.Audio;

/// <summary>The player's sound keys change the mixer at once and the settings survive a restart.</summary>
public sealed class SoundKeysTests : SoundSceneFixture
{
    // As the program builds it: the game's scene and the desktop's keys.
    private void RestartAsTheProgram()
    {
        Assert.True(CommandLine.TryParse(["--headless"], out var options, out _));
        RestartHearing(() => GameStart.Build(options));
    }

    /// <summary>
    /// The key is held for one frame and released for another, so two calls with the same key count
    /// as two separate presses.
    /// </summary>
    private void PressKey(Key key)
    {
        Host.Input.SetKey(key, true);
        Host.Step();
        Host.Input.SetKey(key, false);
        Host.Step();
    }

    private string PreferencesFile => Path.Combine(DataFolder, PreferencesStore.FileName);

    [Fact]
    public void Mute_and_the_three_volumes_set_by_their_keys_are_kept_across_a_restart()
    {
        RestartAsTheProgram();
        var settings = Sound.Settings;
        Assert.Equal((100, 70, 100, false), (settings.Master, settings.Music, settings.Effects, settings.Muted));
        // Starting the game must not write sound preferences; a missing file counts as having
        // none.
        Assert.DoesNotContain("sound_", File.Exists(PreferencesFile) ? File.ReadAllText(PreferencesFile) : "");

        PressKey(Key.Minus);
        PressKey(Key.Minus);
        PressKey(Key.LeftBracket);
        PressKey(Key.Period); // already at the top
        PressKey(Key.Comma);
        PressKey(Key.M);
        // Each press moves a volume by 10: master 100 - 2 x 10 = 80, music 70 - 10 = 60. Effects
        // stay at 100 on the upward press and then drop to 90; without the upper limit they would
        // be back at 100.
        Assert.Equal((80, 60, 90, true), (settings.Master, settings.Music, settings.Effects, settings.Muted));
        Assert.Equal(0f, Output.MasterVolume);

        RestartAsTheProgram();
        settings = Sound.Settings;
        Assert.Equal((80, 60, 90, true), (settings.Master, settings.Music, settings.Effects, settings.Muted));
        var mixer = Host.Runtime.Audio;
        Assert.Equal((0.8f, 0.6f, 0.9f, true), (mixer.MasterVolume, mixer.MusicVolume, mixer.EffectsVolume, mixer.Muted));
        Assert.Equal(0f, Output.MasterVolume);

        PressKey(Key.M);
        Assert.Equal(0.8f, Output.MasterVolume, 4);
        // The effects volume scales what plays from now on.
        Sound.Play(SoundCue.GaugeStop);
        var entry = CueTable.For(SoundCue.GaugeStop);
        // The range leaves room for the variation in loudness given to each play, roughly 1 dB
        // either way around 0.9 times the cue's own volume.
        Assert.InRange(Output.Plays[^1].Volume, 0.9f * entry.Volume * 0.89f, 0.9f * entry.Volume * 1.13f);
    }

    [Fact]
    public void Volumes_stop_at_zero_and_at_full()
    {
        RestartAsTheProgram();
        var settings = Sound.Settings;
        // Music starts at 70, so seven presses reach 0 and the other five must leave it there.
        for (int i = 0; i < 12; i++) PressKey(Key.LeftBracket);
        PressKey(Key.Equal);
        Assert.Equal((0, 100), (settings.Music, settings.Master));
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, Preferences.GetInt(SoundSettings.MusicKey, -1));
        Assert.Equal(0f, Output.LoopVolume);
    }
}
