/*
 * Drives the mixer through a headless host and reads the results from a recording output instead
 * of a sound device. The recorder and the host share one clock, so stepping the host also ends
 * voices. Tests set volumes, pitch or time scale on the mixer side, step where the change needs a
 * frame, then check what reached the output. The last test uses a host of its own with no output.
 */
using Engine.Audio;
using Engine.Hosting;

namespace Engine.Tests.Audio;

/// <summary>The mixer over an output that records: bus volumes, time-scaled pitch, ducking, pausing, and the silent host.</summary>
public sealed class AudioMixerTests : IDisposable
{
    private readonly RecordingAudioOutput _output;
    private readonly HeadlessHost _host;
    /// <summary>
    /// The samples are all zero; the tests depend on the clip lengths, which are sample count
    /// divided by rate: 4410 / 44100 = 0.1 s.
    /// </summary>
    private static readonly SoundClip Hit = new("hit", new float[4410], 44100);       // 0.1 s
    private static readonly SoundClip Whoosh = new("whoosh", new float[88200], 44100); // 2 s
    private static readonly SoundClip Music = new("music", new float[44100], 44100);

    public AudioMixerTests()
    {
        HeadlessHost? host = null;
        // Recorder and host need each other, so the lambda captures a local that is filled one
        // line later. It must not be called before then, or it would hit null. Unscaled time keeps
        // voice lengths independent of the time scale.
        _output = new RecordingAudioOutput(() => host!.Runtime.Clock.UnscaledTime);
        host = new HeadlessHost(audio: _output);
        _host = host;
    }

    private AudioMixer Mixer => _host.Runtime.Audio;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_voice_that_follows_the_time_scale_is_pitched_by_it_while_it_sounds_and_others_are_not()
    {
        _host.Step();
        var slow = Mixer.Play(Whoosh, pitch: 1.2f, followsTimeScale: true);
        var plain = Mixer.Play(Whoosh, pitch: 1.2f);
        Time.TimeScale = 0.25f;
        _host.Step();
        // The recorder numbers voices from 1 in play order, hence Id - 1 as the index. The
        // following voice gets 1.2 * 0.25 = 0.3, and the plain one keeps 1.2.
        Assert.Equal(0.3f, _output.Plays[slow.Id - 1].Pitch, 4);
        Assert.Equal(1.2f, _output.Plays[plain.Id - 1].Pitch, 4);

        // Started in the slow motion: it starts slowed, and speeds up with the clock.
        var late = Mixer.Play(Whoosh, followsTimeScale: true);
        // Checked before a step: the scale must already be in the pitch handed to Play, or the
        // voice would start one frame at full speed.
        Assert.Equal(0.25f, _output.Plays[late.Id - 1].Pitch, 4);
        Time.TimeScale = 1;
        _host.Step();
        Assert.Equal(1.2f, _output.Plays[slow.Id - 1].Pitch, 4);
        Assert.Equal(1f, _output.Plays[late.Id - 1].Pitch, 4);

        // A finished voice is let go: changing the scale later touches nobody.
        _host.RunFor(2.5);
        int calls = _output.Calls.Count;
        Time.TimeScale = 0.5f;
        _host.Step();
        // SetPitch is what adds to Calls, so an equal count means no pitch was sent to an ended
        // voice.
        Assert.Equal(calls, _output.Calls.Count);
    }

    [Fact]
    public void Effects_volume_scales_the_one_shots_and_mute_silences_all_without_losing_the_master_volume()
    {
        Mixer.EffectsVolume = 0.5f;
        Mixer.Play(Hit, volume: 0.8f);
        Assert.Equal(0.4f, _output.Plays[0].Volume, 4);

        Mixer.MasterVolume = 0.7f;
        Assert.Equal(0.7f, _output.MasterVolume, 4);
        Mixer.Muted = true;
        // Muting sends 0 to the output while the mixer keeps 0.7, which unmuting sends again.
        Assert.Equal(0f, _output.MasterVolume);
        Mixer.Muted = false;
        Assert.Equal(0.7f, _output.MasterVolume, 4);

        Mixer.MasterVolume = 3;
        Mixer.EffectsVolume = -1;
        // Volumes are clamped to 0..1, so 3 becomes 1 and -1 becomes 0.
        Assert.Equal((1f, 0f), (Mixer.MasterVolume, Mixer.EffectsVolume));
    }

    [Fact]
    public void The_music_ducks_quickly_under_an_effect_and_comes_back_slowly_after_it()
    {
        Mixer.MusicVolume = 0.8f;
        Mixer.PlayMusic(Music, volume: 0.5f);
        Assert.Same(Music, _output.Loop);
        // Music volume and the volume of this track multiply: 0.8 * 0.5 = 0.4.
        Assert.Equal(0.4f, _output.LoopVolume, 4);

        Mixer.Play(Hit);
        // Still inside the 0.1 s hit, yet the duck must be complete by now, within 0.001.
        _host.RunFor(0.08);
        Assert.Equal(0.4f * Mixer.DuckedMusicGain, _output.LoopVolume, 3);
        _host.RunFor(0.1); // the hit has ended; the release has begun
        // Both bounds are pulled inwards, so the music must have left the ducked level without
        // being back at 0.4.
        Assert.InRange(_output.LoopVolume, 0.4f * Mixer.DuckedMusicGain + 0.001f, 0.4f - 0.01f);
        _host.RunFor(0.5);
        Assert.Equal(0.4f, _output.LoopVolume, 4);

        Mixer.StopMusic();
        Assert.Null(_output.Loop);
    }

    [Fact]
    public void A_paused_mixer_plays_nothing_and_feeds_nothing_until_it_resumes()
    {
        _host.Step();
        int updates = _output.Updates;
        Mixer.Pause();
        Assert.True(_output.Paused);
        // A sound asked for during the pause is refused with an empty voice.
        Assert.True(Mixer.Play(Hit).IsNone);
        _host.Step(3);
        Assert.Equal(updates, _output.Updates);
        Mixer.Resume();
        Assert.False(_output.Paused);
        Assert.False(Mixer.Play(Hit).IsNone);
        _host.Step();
        // One step after resuming adds exactly one update; the three paused steps are not made up.
        Assert.Equal(updates + 1, _output.Updates);
    }

    [Fact]
    public void The_headless_host_is_silent_unless_given_an_output()
    {
        using var silent = new HeadlessHost();
        var mixer = silent.Runtime.Audio;
        Assert.False(mixer.IsLive);
        Assert.True(mixer.Play(Hit).IsNone);
        mixer.PlayMusic(Music);
        // PlayMusic is accepted without an output, but its gain stays 0.
        Assert.Equal(0f, mixer.MusicGainNow);
    }
}
