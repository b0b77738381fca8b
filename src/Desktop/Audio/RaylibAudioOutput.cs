using System.Runtime.InteropServices;
using Engine.Audio;
using Raylib_cs;

namespace Desktop.Audio;

/// <summary>
/// The window's sound through raylib's audio device. Each loaded clip gets a few voices (the sound and aliases
/// sharing its samples) so that it can sound several times at once; the music loop is an audio stream fed from
/// the clip every frame. Without a device <see cref="Open"/> says so once and the output stays silent.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    /// <summary>The line printed when no device could be opened.</summary>
    public const string NoDeviceMessage = "No audio device: the game plays without sound.";

    private const int Polyphony = 4;
    private const int StreamFrames = 4096;

    private readonly object _gate = new();
    private readonly Dictionary<SoundClip, Entry> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly List<Entry> _entries = new();
    private volatile bool _open;
    private float _master = 1;
    private bool _paused;
    private short _generation;

    private AudioStream _stream;
    private bool _hasStream, _looping;
    private int _streamRate;
    private SoundClip? _loopClip;
    private GCHandle _loopPin;
    private int _loopPosition;
    private float* _scratch;

    private sealed class Entry(int index, Sound[] voices)
    {
        public readonly int Index = index;
        public readonly Sound[] Voices = voices;
        public readonly short[] Generations = new short[voices.Length];
        public readonly bool[] Held = new bool[voices.Length];
        public int Next;
    }

    public bool IsLive => _open;

    /// <summary>The buffer asked of a PulseAudio server, unless the player's environment asks for another.</summary>
    public const string PulseLatencyMilliseconds = "15";

    /// <summary>Opens the default audio device; false (after one line on standard error) when there is none.</summary>
    public bool Open()
    {
        // raylib's own request leaves 35 to 55 ms between a strike's contact and its sound, which is heard; a
        // shorter buffer brings it to 20 to 35. libpulse reads the variable from the process environment.
        if (OperatingSystem.IsLinux()) SetEnvironment("PULSE_LATENCY_MSEC", PulseLatencyMilliseconds, overwrite: 0);
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Console.Error.WriteLine(NoDeviceMessage);
            return false;
        }
        Raylib.SetMasterVolume(_master);
        Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
        _scratch = (float*)NativeMemory.Alloc(StreamFrames, sizeof(float));
        _open = true;
        return true;
    }

    public void Load(SoundClip clip)
    {
        if (!_open) return;
        lock (_gate)
            if (_clips.ContainsKey(clip)) return;
        Sound sound;
        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length, // frames; one channel
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = samples,
            };
            // Copied into the device's format here; the clip's array is not kept.
            sound = Raylib.LoadSoundFromWave(wave);
        }
        if (!Raylib.IsSoundValid(sound)) return;
        var voices = new Sound[Polyphony];
        voices[0] = sound;
        for (int i = 1; i < Polyphony; i++) voices[i] = Raylib.LoadSoundAlias(sound);
        lock (_gate)
        {
            var entry = new Entry(_entries.Count, voices);
            _entries.Add(entry);
            _clips.Add(clip, entry);
        }
    }

    public Voice Play(SoundClip clip, float volume, float pitch, float pan)
    {
        if (!_open) return Voice.None;
        Entry? entry;
        lock (_gate) _clips.TryGetValue(clip, out entry);
        if (entry == null) return Voice.None;
        // A free voice if there is one, else the one started longest ago.
        int slot = entry.Next;
        for (int i = 0; i < Polyphony; i++)
        {
            int candidate = (entry.Next + i) % Polyphony;
            if (Raylib.IsSoundPlaying(entry.Voices[candidate])) continue;
            slot = candidate;
            break;
        }
        entry.Next = (slot + 1) % Polyphony;
        var sound = entry.Voices[slot];
        Raylib.SetSoundVolume(sound, volume);
        Raylib.SetSoundPitch(sound, pitch);
        // raylib's pan runs from 1 (left) through 0.5 to 0 (right).
        Raylib.SetSoundPan(sound, 0.5f - 0.5f * pan);
        Raylib.PlaySound(sound);
        _generation = (short)(_generation == short.MaxValue ? 1 : _generation + 1);
        entry.Generations[slot] = _generation;
        entry.Held[slot] = false;
        return new Voice((_generation << 16) | (entry.Index * Polyphony + slot + 1));
    }

    private bool TryFind(Voice voice, out Sound sound)
    {
        sound = default;
        int index = (voice.Id & 0xFFFF) - 1;
        if (!_open || index < 0) return false;
        Entry entry;
        lock (_gate)
        {
            if (index / Polyphony >= _entries.Count) return false;
            entry = _entries[index / Polyphony];
        }
        int slot = index % Polyphony;
        if (entry.Generations[slot] != (short)(voice.Id >> 16)) return false;
        sound = entry.Voices[slot];
        return true;
    }

    public bool IsPlaying(Voice voice) => TryFind(voice, out var sound) && Raylib.IsSoundPlaying(sound);

    public void SetPitch(Voice voice, float pitch)
    {
        if (TryFind(voice, out var sound)) Raylib.SetSoundPitch(sound, pitch);
    }

    public void Stop(Voice voice)
    {
        if (TryFind(voice, out var sound)) Raylib.StopSound(sound);
    }

    public void StopAll() => ForEachVoice((entry, slot) => Raylib.StopSound(entry.Voices[slot]));

    public void PlayLoop(SoundClip clip, float volume)
    {
        if (!_open) return;
        StopLoop();
        if (_hasStream && _streamRate != clip.SampleRate)
        {
            Raylib.UnloadAudioStream(_stream);
            _hasStream = false;
        }
        if (!_hasStream)
        {
            _stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 32, 1);
            _streamRate = clip.SampleRate;
            _hasStream = Raylib.IsAudioStreamValid(_stream);
            if (!_hasStream) return;
        }
        _loopClip = clip;
        _loopPin = GCHandle.Alloc(clip.Samples, GCHandleType.Pinned);
        _loopPosition = 0;
        _looping = true;
        Raylib.SetAudioStreamVolume(_stream, volume);
        FeedLoop();
        Raylib.PlayAudioStream(_stream);
        if (_paused) Raylib.PauseAudioStream(_stream);
    }

    public void SetLoopVolume(float volume)
    {
        if (_looping) Raylib.SetAudioStreamVolume(_stream, volume);
    }

    public void StopLoop()
    {
        if (!_looping) return;
        Raylib.StopAudioStream(_stream);
        _looping = false;
        _loopClip = null;
        _loopPin.Free();
    }

    public void SetMasterVolume(float volume)
    {
        _master = volume;
        if (_open) Raylib.SetMasterVolume(volume);
    }

    public void Pause()
    {
        if (!_open || _paused) return;
        _paused = true;
        ForEachVoice((entry, slot) =>
        {
            entry.Held[slot] = Raylib.IsSoundPlaying(entry.Voices[slot]);
            if (entry.Held[slot]) Raylib.PauseSound(entry.Voices[slot]);
        });
        if (_looping) Raylib.PauseAudioStream(_stream);
    }

    public void Resume()
    {
        if (!_paused) return;
        _paused = false;
        ForEachVoice((entry, slot) =>
        {
            if (entry.Held[slot]) Raylib.ResumeSound(entry.Voices[slot]);
            entry.Held[slot] = false;
        });
        if (_looping) Raylib.ResumeAudioStream(_stream);
    }

    public void Update()
    {
        if (_looping && !_paused) FeedLoop();
    }

    /// <summary>Fills every buffer the device has finished with the loop's next frames, wrapping at its end.</summary>
    private void FeedLoop()
    {
        var samples = _loopClip!.Samples;
        var scratch = new Span<float>(_scratch, StreamFrames);
        for (int i = 0; i < 2 && Raylib.IsAudioStreamProcessed(_stream); i++)
        {
            int written = 0;
            while (written < StreamFrames)
            {
                int n = Math.Min(StreamFrames - written, samples.Length - _loopPosition);
                samples.AsSpan(_loopPosition, n).CopyTo(scratch[written..]);
                written += n;
                _loopPosition = (_loopPosition + n) % samples.Length;
            }
            Raylib.UpdateAudioStream(_stream, _scratch, StreamFrames);
        }
    }

    private void ForEachVoice(Action<Entry, int> action)
    {
        if (!_open) return;
        Entry[] entries;
        lock (_gate) entries = _entries.ToArray();
        foreach (var entry in entries)
            for (int slot = 0; slot < Polyphony; slot++) action(entry, slot);
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnvironment(string name, string value, int overwrite);

    public void Dispose()
    {
        if (!_open) return;
        StopLoop();
        if (_hasStream) Raylib.UnloadAudioStream(_stream);
        _hasStream = false;
        lock (_gate)
        {
            foreach (var entry in _entries)
            {
                for (int i = 1; i < Polyphony; i++) Raylib.UnloadSoundAlias(entry.Voices[i]);
                Raylib.UnloadSound(entry.Voices[0]);
            }
            _entries.Clear();
            _clips.Clear();
        }
        NativeMemory.Free(_scratch);
        _scratch = null;
        Raylib.CloseAudioDevice();
        _open = false;
    }
}
