namespace Engine.Audio;

/// <summary>
/// A sound as mono samples in [-1, 1] at a sample rate. A clip is made once (the game synthesises its cues) and
/// loaded into the output before it is played; its samples must not change afterwards.
/// </summary>
public sealed class SoundClip
{
    public SoundClip(string name, float[] samples, int sampleRate)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (samples.Length == 0) throw new ArgumentException("A sound clip needs at least one sample.", nameof(samples));
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 8000);
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Seconds => (float)Samples.Length / SampleRate;

    public override string ToString() => Name;
}
