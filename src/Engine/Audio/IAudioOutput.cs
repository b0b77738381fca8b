namespace Engine.Audio;

/// <summary>
/// The sound device the mixer plays through: the desktop's audio device, or nothing at all on the headless host.
/// Volumes are linear gains in [0, 1]; pitch is a playback-rate factor (1 is as recorded, 0.5 an octave lower and
/// twice as long); pan is -1 (left) to 1 (right). Every call but <see cref="Load"/> is made on the main thread.
/// </summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>False when nothing is heard (no device, or the headless host): the game then makes no clips at all.</summary>
    bool IsLive { get; }

    /// <summary>Readies a clip for playing; may be called from a worker thread. Playing a clip not loaded does nothing.</summary>
    void Load(SoundClip clip);

    /// <summary>Starts a one-shot of a loaded clip; a clip sounds several times at once up to the output's polyphony.</summary>
    Voice Play(SoundClip clip, float volume, float pitch, float pan);

    bool IsPlaying(Voice voice);
    void SetPitch(Voice voice, float pitch);
    void Stop(Voice voice);

    /// <summary>Stops every one-shot; the music goes on.</summary>
    void StopAll();

    /// <summary>Plays a clip over and over from its start (the music), replacing the one playing.</summary>
    void PlayLoop(SoundClip clip, float volume);
    void SetLoopVolume(float volume);
    void StopLoop();

    /// <summary>The gain over everything, one-shots and music.</summary>
    void SetMasterVolume(float volume);

    /// <summary>Holds every sound where it is (the window is minimised); <see cref="Resume"/> continues them.</summary>
    void Pause();
    void Resume();

    /// <summary>Once a frame on the main thread: feeds the music.</summary>
    void Update();
}
