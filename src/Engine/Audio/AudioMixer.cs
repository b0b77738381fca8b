namespace Engine.Audio;

/// <summary>
/// The engine's sound: plays clips through the output with the player's bus volumes applied, ducks the music
/// under the effects, keeps the pitch of voices that follow the time scale in step with the clock (a slow motion
/// slows them, pitch and tempo together), and holds everything while the host is paused. One per runtime, stepped
/// at the end of every frame's update; main thread only, except <see cref="Load"/>. On a silent output every call
/// returns at once.
/// </summary>
public sealed class AudioMixer
{
    private const int FollowingSlots = 16;
    // A voice at time scale 0 would stop for good in some devices; this low it is silent in practice anyway.
    private const float LowestPitchScale = 0.05f;
    private const float DuckAttackSeconds = 0.04f;
    private const float DuckReleaseSeconds = 0.45f;
    private const float LongestDuckSeconds = 1.5f;

    private readonly IAudioOutput _output;
    private readonly TimeState _clock;
    private readonly Following[] _following = new Following[FollowingSlots];
    private int _followingCount;
    private float _master = 1, _music = 1, _effects = 1;
    private bool _muted, _paused;
    private SoundClip? _musicClip;
    private float _musicGain = 1, _duck = 1, _appliedLoopVolume = -1;
    private double _duckUntil = double.NegativeInfinity;

    private struct Following
    {
        public Voice Voice;
        public float Pitch;
        public float AppliedScale;
    }

    public AudioMixer(IAudioOutput output, TimeState clock)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(clock);
        _output = output;
        _clock = clock;
    }

    /// <summary>False on a silent output: nothing would be heard, so callers need not make clips.</summary>
    public bool IsLive => _output.IsLive;

    /// <summary>The music's gain, relative to its own, while an effect sounds (0.5 is 6 dB down).</summary>
    public float DuckedMusicGain { get; set; } = 0.5f;

    /// <summary>Gain over everything, in [0, 1].</summary>
    public float MasterVolume
    {
        get => _master;
        set { _master = Clamp01(value); ApplyMaster(); }
    }

    /// <summary>Gain of the music loop, in [0, 1].</summary>
    public float MusicVolume
    {
        get => _music;
        set { _music = Clamp01(value); ApplyLoopVolume(); }
    }

    /// <summary>Gain of the one-shots started from now on, in [0, 1].</summary>
    public float EffectsVolume
    {
        get => _effects;
        set => _effects = Clamp01(value);
    }

    /// <summary>Silences everything without losing the volumes.</summary>
    public bool Muted
    {
        get => _muted;
        set { _muted = value; ApplyMaster(); }
    }

    /// <summary>The music's gain now, ducking included (0 when none plays).</summary>
    public float MusicGainNow => _musicClip == null ? 0 : LoopVolume;

    /// <summary>Readies a clip; any thread.</summary>
    public void Load(SoundClip clip)
    {
        if (_output.IsLive) _output.Load(clip);
    }

    /// <summary>
    /// Plays a one-shot at <paramref name="volume"/> times the effects volume. With <paramref name="followsTimeScale"/>
    /// its pitch is multiplied by the time scale for as long as it sounds. Every one-shot ducks the music.
    /// </summary>
    public Voice Play(SoundClip clip, float volume = 1, float pitch = 1, float pan = 0, bool followsTimeScale = false)
    {
        if (!_output.IsLive || _paused) return Voice.None;
        ArgumentNullException.ThrowIfNull(clip);
        if (!(pitch > 0)) throw new ArgumentOutOfRangeException(nameof(pitch), "The pitch must be above zero.");
        float scale = followsTimeScale ? TimeScaleNow : 1;
        var voice = _output.Play(clip, Clamp01(volume) * _effects, pitch * scale, Math.Clamp(pan, -1, 1));
        if (voice.IsNone) return voice;
        _duckUntil = Math.Max(_duckUntil, _clock.UnscaledTime + Math.Min(clip.Seconds / (pitch * scale), LongestDuckSeconds));
        if (followsTimeScale && _followingCount < FollowingSlots)
            _following[_followingCount++] = new Following { Voice = voice, Pitch = pitch, AppliedScale = scale };
        return voice;
    }

    public void StopAll()
    {
        _output.StopAll();
        _followingCount = 0;
    }

    /// <summary>Starts the music loop at <paramref name="volume"/> times the music volume; the same clip again changes only its gain.</summary>
    public void PlayMusic(SoundClip clip, float volume = 1)
    {
        if (!_output.IsLive) return;
        ArgumentNullException.ThrowIfNull(clip);
        _musicGain = Clamp01(volume);
        if (ReferenceEquals(clip, _musicClip))
        {
            ApplyLoopVolume();
            return;
        }
        _musicClip = clip;
        _appliedLoopVolume = LoopVolume;
        _output.PlayLoop(clip, _appliedLoopVolume);
    }

    public void StopMusic()
    {
        if (_musicClip == null) return;
        _musicClip = null;
        _output.StopLoop();
    }

    /// <summary>Holds every sound (the host pauses the game); <see cref="Resume"/> goes on where they were.</summary>
    public void Pause()
    {
        if (_paused || !_output.IsLive) return;
        _paused = true;
        _output.Pause();
    }

    public void Resume()
    {
        if (!_paused) return;
        _paused = false;
        _output.Resume();
    }

    /// <summary>Once a frame, after the game's update: time-scaled pitches, the music's ducking, the output's feeding.</summary>
    internal void Step()
    {
        if (!_output.IsLive || _paused) return;
        float scale = TimeScaleNow;
        for (int i = _followingCount - 1; i >= 0; i--)
        {
            ref var f = ref _following[i];
            if (!_output.IsPlaying(f.Voice))
            {
                _following[i] = _following[--_followingCount];
                continue;
            }
            if (f.AppliedScale == scale) continue;
            f.AppliedScale = scale;
            _output.SetPitch(f.Voice, f.Pitch * scale);
        }
        float target = _clock.UnscaledTime < _duckUntil ? DuckedMusicGain : 1;
        float dt = (float)_clock.UnscaledDeltaTime;
        _duck = target < _duck ? Math.Max(target, _duck - dt / DuckAttackSeconds) : Math.Min(target, _duck + dt / DuckReleaseSeconds);
        ApplyLoopVolume();
        _output.Update();
    }

    private float TimeScaleNow => Math.Max((float)_clock.TimeScale, LowestPitchScale);
    private float LoopVolume => _musicGain * _music * _duck;

    private void ApplyLoopVolume()
    {
        if (_musicClip == null) return;
        float volume = LoopVolume;
        if (Math.Abs(volume - _appliedLoopVolume) < 1e-4f) return;
        _appliedLoopVolume = volume;
        _output.SetLoopVolume(volume);
    }

    private void ApplyMaster() => _output.SetMasterVolume(_muted ? 0 : _master);

    private static float Clamp01(float v) => float.IsNaN(v) ? 0 : Math.Clamp(v, 0, 1);
}
