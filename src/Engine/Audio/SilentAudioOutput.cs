namespace Engine.Audio;

/// <summary>The output of the headless host and of a machine without an audio device: nothing is loaded or heard.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public static readonly SilentAudioOutput Instance = new();

    private SilentAudioOutput() { }

    public bool IsLive => false;
    public void Load(SoundClip clip) { }
    public Voice Play(SoundClip clip, float volume, float pitch, float pan) => Voice.None;
    public bool IsPlaying(Voice voice) => false;
    public void SetPitch(Voice voice, float pitch) { }
    public void Stop(Voice voice) { }
    public void StopAll() { }
    public void PlayLoop(SoundClip clip, float volume) { }
    public void SetLoopVolume(float volume) { }
    public void StopLoop() { }
    public void SetMasterVolume(float volume) { }
    public void Pause() { }
    public void Resume() { }
    public void Update() { }
    public void Dispose() { }
}
