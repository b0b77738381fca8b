using Engine;
using Engine.Audio;

/// <summary>
/// The game's sound: makes the cues, keeps the player's settings, plays the music, and plays the cue of each
/// moment of the game, with a little random variation of its own (never the game's random generator, so a
/// seeded run draws the same numbers with sound or without). On a silent output it does nothing at all: no
/// cue is made and no event is listened to.
/// </summary>
public sealed partial class GameSound : Component
{
    private static GameSound? _instance;
    private readonly Random _variation = new();
    private AudioMixer _mixer = null!;
    private bool _musicStarted, _making;

    /// <summary>The sound of the running scene, once it has started on a live output; null otherwise.</summary>
    public static GameSound? Instance =>
        _instance is { IsDestroyed: false } s && Runtime.HasCurrent && ReferenceEquals(Runtime.Current.Audio, s._mixer) ? s : null;

    public SoundBank Bank { get; } = new();
    public SoundSettings Settings { get; private set; } = null!;

    protected override void Start()
    {
        if (ContactLog.On) ContactLog.Listen(GameManager.Instance.FlowManager);
        _mixer = Runtime.Current.Audio;
        if (!_mixer.IsLive)
        {
            Enabled = false;
            return;
        }
        _instance = this;
        Settings = new SoundSettings(_mixer);
        Listen();
    }

    protected override void Update()
    {
        // From the second frame: the first one is shown before the maker competes for the processor.
        if (!_making)
        {
            if (Time.FrameCount < 2) return;
            _making = true;
            Bank.StartMaking(_mixer);
            return;
        }
        // The music starts as soon as it is made (it is made first).
        if (!_musicStarted && Bank[SoundCue.Music] is { } music)
        {
            _musicStarted = true;
            _mixer.PlayMusic(music, CueTable.MusicVolume);
        }
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
        if (_mixer is { IsLive: true })
        {
            _mixer.StopMusic();
            _mixer.StopAll();
        }
    }

    /// <summary>
    /// Plays a cue with its table entry's gain and variation, times <paramref name="pitch"/> and
    /// <paramref name="volume"/>; nothing when the cue is not made yet.
    /// </summary>
    public Voice Play(SoundCue cue, float pitch = 1, float volume = 1)
    {
        if (Bank[cue] is not { } clip) return Voice.None;
        var entry = CueTable.For(cue);
        float semitones = Spread(entry.PitchSpread);
        float db = Spread(entry.GainSpreadDb);
        return _mixer.Play(clip,
            volume: entry.Volume * volume * MathF.Pow(10, db / 20),
            pitch: pitch * MathF.Pow(2, semitones / 12),
            pan: Spread(entry.PanSpread),
            followsTimeScale: entry.FollowsTimeScale);
    }

    private float Spread(float amount) => amount == 0 ? 0 : (float)(_variation.NextDouble() * 2 - 1) * amount;

    /// <summary>Subscribes to the game's moments; see GameSound.Moments.</summary>
    partial void Listen();
}
