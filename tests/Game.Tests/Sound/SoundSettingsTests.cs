/*
 * Drives the sound keys through a headless host and checks the settings, the mixer and the
 * recorded output volume. Open builds a host with the sound components on the test's folder, and
 * calling it again after disposing the host acts as a restart. PressKey then changes settings a
 * step at a time, and the folder carries them from one host to the next.
 */
using Desktop.Audio;
using Engine;
using Engine.Hosting;
using Engine.Input;
using Engine.Platform;
using Engine.Tests.Audio;

namespace Game.Tests.Sound;

/// <summary>The player's sound keys change the mixer at once and the settings survive a restart.</summary>
public sealed class SoundSettingsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("rps-sound-").FullName;
    private HeadlessHost _host = null!;
    private RecordingAudioOutput _output = null!;

    private void Open()
    {
        // The clock callback captures this local, not the field, so each output keeps reading the
        // clock of its own host after a restart.
        HeadlessHost? host = null;
        _output = new RecordingAudioOutput(() => host!.Runtime.Clock.UnscaledTime);
        host = new HeadlessHost(_folder, audio: _output, configure: f => f.LogSink = (_, _) => { });
        _host = host;
        var sound = new GameObject("Sound");
        sound.AddComponent<GameSound>();
        sound.AddComponent<SoundKeys>();
        _host.Step();
    }

    /// <summary>
    /// The key is held for one frame and released for another, so that repeated calls count as
    /// separate presses.
    /// </summary>
    private void PressKey(Key key)
    {
        _host.Input.SetKey(key, true);
        _host.Step();
        _host.Input.SetKey(key, false);
        _host.Step();
    }

    public void Dispose()
    {
        // Only the latest host is disposed here, so a test that reopens must dispose the earlier
        // one itself.
        _host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Mute_and_the_three_volumes_set_by_their_keys_are_kept_across_a_restart()
    {
        Open();
        var settings = GameSound.Instance!.Settings;
        Assert.Equal((100, 70, 100, false), (settings.Master, settings.Music, settings.Effects, settings.Muted));
        Assert.False(File.Exists(Path.Combine(_folder, PreferencesStore.FileName)), "nothing is written before the player changes something");

        PressKey(Key.Minus);
        PressKey(Key.Minus);
        PressKey(Key.LeftBracket);
        PressKey(Key.Period); // already at the top
        PressKey(Key.Comma);
        PressKey(Key.M);
        // Each press moves a volume by 10: two on Master give 100 to 80, one on Music 70 to 60,
        // and Effects stays at 100 before dropping to 90.
        Assert.Equal((80, 60, 90, true), (settings.Master, settings.Music, settings.Effects, settings.Muted));
        // Muting silences the output but leaves Master at 80, which is why unmuting later brings
        // back 0.8.
        Assert.Equal(0f, _output.MasterVolume);

        _host.Dispose();
        Open();
        settings = GameSound.Instance!.Settings;
        Assert.Equal((80, 60, 90, true), (settings.Master, settings.Music, settings.Effects, settings.Muted));
        var mixer = _host.Runtime.Audio;
        Assert.Equal((0.8f, 0.6f, 0.9f, true), (mixer.MasterVolume, mixer.MusicVolume, mixer.EffectsVolume, mixer.Muted));
        Assert.Equal(0f, _output.MasterVolume);

        PressKey(Key.M);
        Assert.Equal(0.8f, _output.MasterVolume, 4);
    }

    [Fact]
    public void Volumes_stop_at_zero_and_at_full()
    {
        Open();
        var settings = GameSound.Instance!.Settings;
        // Seven presses take Music from 70 to 0; the other five would go below zero if it were not
        // clamped.
        for (int i = 0; i < 12; i++) PressKey(Key.LeftBracket);
        PressKey(Key.Equal);
        Assert.Equal((0, 100), (settings.Music, settings.Master));
        // The default of -1 tells a stored zero from a key that was never written.
        Assert.Equal(0, Preferences.GetInt(SoundSettings.MusicKey, -1));
    }
}
