using Engine.Audio;

namespace Bench;

/// <summary>
/// An output that takes every call as a device would and sounds nothing, so the game's sound runs all its work
/// (cues made and loaded, music, every play with its variation, ducking, time-scaled pitch) without a device.
/// A voice lasts its clip's length at its pitch, by the clock given.
/// </summary>
internal sealed class SilentButLiveAudio(Func<double> now) : IAudioOutput
{
    private const int Slots = 64;
    private readonly double[] _endsAt = new double[Slots];
    private int _next;

    public int Plays { get; private set; }
    public bool IsLive => true;
    public void Load(SoundClip clip) { }

    public Voice Play(SoundClip clip, float volume, float pitch, float pan)
    {
        Plays++;
        int slot = _next;
        _next = (_next + 1) % Slots;
        _endsAt[slot] = now() + clip.Seconds / pitch;
        return new Voice(slot + 1);
    }

    public bool IsPlaying(Voice voice) => now() < _endsAt[voice.Id - 1];
    public void SetPitch(Voice voice, float pitch) { }
    public void Stop(Voice voice) => _endsAt[voice.Id - 1] = 0;
    public void StopAll() => Array.Clear(_endsAt);
    public void PlayLoop(SoundClip clip, float volume) { }
    public void SetLoopVolume(float volume) { }
    public void StopLoop() { }
    public void SetMasterVolume(float volume) { }
    public void Pause() { }
    public void Resume() { }
    public void Update() { }
    public void Dispose() { }
}
