using Engine.Audio;

namespace Engine.Tests.Audio;

/// <summary>An audio output that hears everything: it keeps what was loaded and played, and each voice's state.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    public sealed class Played
    {
        public required Voice Voice;
        public required SoundClip Clip;
        public required float Volume, Pitch, Pan;
        public required double StartedAt;
        public bool Stopped;
    }

    private readonly object _gate = new();
    private readonly List<SoundClip> _loaded = new();
    private readonly Func<double> _now;

    /// <summary><paramref name="now"/> tells when a play starts; a voice sounds for its clip's length at its pitch.</summary>
    public RecordingAudioOutput(Func<double> now) => _now = now;

    public List<Played> Plays { get; } = new();
    public List<string> Calls { get; } = new();
    public SoundClip? Loop { get; private set; }
    public float LoopVolume { get; private set; }
    public float MasterVolume { get; private set; } = 1;
    public bool Paused { get; private set; }
    public int Updates { get; private set; }

    public IReadOnlyList<SoundClip> Loaded
    {
        get { lock (_gate) return _loaded.ToArray(); }
    }

    public bool IsLive => true;

    public void Load(SoundClip clip)
    {
        lock (_gate) _loaded.Add(clip);
    }

    public Voice Play(SoundClip clip, float volume, float pitch, float pan)
    {
        var voice = new Voice(Plays.Count + 1);
        Plays.Add(new Played { Voice = voice, Clip = clip, Volume = volume, Pitch = pitch, Pan = pan, StartedAt = _now() });
        return voice;
    }

    private Played? Find(Voice voice) => voice.Id >= 1 && voice.Id <= Plays.Count ? Plays[voice.Id - 1] : null;

    // Good enough for the tests: a voice lasts its clip's length at the pitch it started with.
    public bool IsPlaying(Voice voice) => Find(voice) is { Stopped: false } p && _now() < p.StartedAt + p.Clip.Seconds / p.Pitch;

    public void SetPitch(Voice voice, float pitch)
    {
        if (Find(voice) is { } p) p.Pitch = pitch;
        Calls.Add($"pitch {voice.Id} {pitch:0.###}");
    }

    public void Stop(Voice voice)
    {
        if (Find(voice) is { } p) p.Stopped = true;
    }

    public void StopAll()
    {
        foreach (var p in Plays) p.Stopped = true;
    }

    public void PlayLoop(SoundClip clip, float volume) => (Loop, LoopVolume) = (clip, volume);
    public void SetLoopVolume(float volume) => LoopVolume = volume;
    public void StopLoop() => Loop = null;
    public void SetMasterVolume(float volume) => MasterVolume = volume;
    public void Pause() => Paused = true;
    public void Resume() => Paused = false;
    public void Update() => Updates++;
    public void Dispose() { }
}
