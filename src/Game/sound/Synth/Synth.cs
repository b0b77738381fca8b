using NAudio.Effects;
using NAudio.Wave;
using NAudio.Wave.SampleProviders;

/// <summary>
/// A small vocabulary over the audio library for designing the game's cues: sources (tones, glides, noise),
/// shaping (envelopes, filters, drive, tremolo, chorus, room), placing in time and mixing, and rendering to
/// samples. Everything is mono at <see cref="Rate"/>.
/// </summary>
internal static class Synth
{
    public const int Rate = 44100;
    public static readonly WaveFormat Format = WaveFormat.CreateIeeeFloatWaveFormat(Rate, 1);

    // Rendered cues peak here, 1 dB under full scale; the cue table sets how loud each is played.
    private const float PeakTarget = 0.89f;

    public static ISampleProvider Tone(SignalGeneratorType type, double hz, double seconds) =>
        Take(new SignalGenerator(Rate, 1) { Type = type, Frequency = hz, Gain = 1 }, seconds);

    public static ISampleProvider Sine(double hz, double seconds) => Tone(SignalGeneratorType.Sin, hz, seconds);
    public static ISampleProvider Triangle(double hz, double seconds) => Tone(SignalGeneratorType.Triangle, hz, seconds);
    public static ISampleProvider Square(double hz, double seconds) => Tone(SignalGeneratorType.Square, hz, seconds);
    public static ISampleProvider Saw(double hz, double seconds) => Tone(SignalGeneratorType.SawTooth, hz, seconds);

    /// <summary>A sine gliding from one pitch to another over its whole length (on a log scale).</summary>
    public static ISampleProvider Glide(double fromHz, double toHz, double seconds) =>
        Take(new SignalGenerator(Rate, 1)
        {
            Type = SignalGeneratorType.Sweep,
            Frequency = fromHz,
            FrequencyEnd = toHz,
            SweepLengthSecs = seconds,
            Gain = 1,
        }, seconds);

    public static ISampleProvider Noise(double seconds, bool pink = false) =>
        Take(new SignalGenerator(Rate, 1) { Type = pink ? SignalGeneratorType.Pink : SignalGeneratorType.White, Gain = 1 }, seconds);

    /// <summary>A voice-like tone: a gliding sine driven hard into harmonics, then shaped by two formant filters.</summary>
    public static ISampleProvider Vowel(double fromHz, double toHz, double seconds, double formant1, double formant2) =>
        Mix(
            Glide(fromHz, toHz, seconds).Drive(20).BandPass(formant1, 3),
            Glide(fromHz, toHz, seconds).Drive(20).BandPass(formant2, 4).Gain(0.6),
            Glide(fromHz, toHz, seconds).LowPass(fromHz * 2).Gain(0.5));

    /// <summary>An envelope: attack, then hold, then decay to <paramref name="sustain"/>; the gate closes after
    /// <paramref name="gateSeconds"/> (by default once the decay is done) and the release fades out.</summary>
    public static ISampleProvider Env(this ISampleProvider s, double attack, double decay, double hold = 0,
        double sustain = 0, double release = 0.01, double? gateSeconds = null) =>
        new EnvelopeProvider(s, new NAudio.Dsp.DahdsrEnvelope(Rate)
        {
            AttackSeconds = (float)attack,
            HoldSeconds = (float)hold,
            DecaySeconds = (float)decay,
            SustainLevel = (float)sustain,
            ReleaseSeconds = (float)release,
        }, gateSeconds ?? attack + hold + decay);

    public static ISampleProvider LowPass(this ISampleProvider s, double hz, double q = 0.707) => new FilterProvider(s, FilterProvider.Kind.LowPass, hz, hz, 0, q);
    public static ISampleProvider HighPass(this ISampleProvider s, double hz, double q = 0.707) => new FilterProvider(s, FilterProvider.Kind.HighPass, hz, hz, 0, q);
    public static ISampleProvider BandPass(this ISampleProvider s, double hz, double q) => new FilterProvider(s, FilterProvider.Kind.BandPass, hz, hz, 0, q);

    public static ISampleProvider LowPassSweep(this ISampleProvider s, double fromHz, double toHz, double seconds, double q = 0.707) =>
        new FilterProvider(s, FilterProvider.Kind.LowPass, fromHz, toHz, seconds, q);

    public static ISampleProvider BandPassSweep(this ISampleProvider s, double fromHz, double toHz, double seconds, double q) =>
        new FilterProvider(s, FilterProvider.Kind.BandPass, fromHz, toHz, seconds, q);

    public static ISampleProvider Gain(this ISampleProvider s, double gain) => new VolumeSampleProvider(s) { Volume = (float)gain };

    /// <summary>Starts the sound <paramref name="seconds"/> later.</summary>
    public static ISampleProvider At(this ISampleProvider s, double seconds) =>
        new OffsetSampleProvider(s) { DelayBy = TimeSpan.FromSeconds(seconds) };

    /// <summary>Soft saturation: grit on hits, harmonics on tones.</summary>
    public static ISampleProvider Drive(this ISampleProvider s, double db) =>
        new EffectSampleProvider(s, new SaturationEffect { DriveDb = (float)db, Curve = SaturationCurve.Tanh });

    public static ISampleProvider Tremolo(this ISampleProvider s, double hz, double depth, NAudio.Dsp.LfoWaveform shape = NAudio.Dsp.LfoWaveform.Sine) =>
        new EffectSampleProvider(s, new TremoloEffect { RateHz = (float)hz, Depth = (float)depth, Waveform = shape });

    /// <summary>Thickens one voice into a few slightly detuned ones.</summary>
    public static ISampleProvider Chorus(this ISampleProvider s, double depthMs = 6, double hz = 1.3) =>
        new EffectSampleProvider(s, new ChorusEffect { DepthMs = (float)depthMs, RateHz = (float)hz, Mix = 0.5f });

    /// <summary>A room around the sound; the tail rings for <paramref name="decaySeconds"/> after it ends.</summary>
    public static ISampleProvider Room(this ISampleProvider s, double decaySeconds, double mix, double size = 0.6) =>
        new EffectSampleProvider(new OffsetSampleProvider(s) { LeadOut = TimeSpan.FromSeconds(decaySeconds) },
            new FdnReverbEffect { DecaySeconds = (float)decaySeconds, Mix = (float)mix, Size = (float)size, PreDelayMs = 8 });

    public static ISampleProvider Mix(params ISampleProvider[] layers) => new MixingSampleProvider(layers);
    public static ISampleProvider Mix(IEnumerable<ISampleProvider> layers) => new MixingSampleProvider(layers);

    /// <summary>Renders a sound to samples, cut where it has died away and scaled to peak 1 dB under full scale.</summary>
    public static float[] Render(ISampleProvider sound, double longestSeconds = 4)
    {
        var samples = Scratch((int)(longestSeconds * Rate));
        int length = ReadAll(sound, samples);
        return Finish(samples, length);
    }

    /// <summary>
    /// Renders a loop of exactly <paramref name="loopSeconds"/>: what rings on past the end is laid over the start,
    /// so the loop joins without a seam.
    /// </summary>
    public static float[] RenderLoop(ISampleProvider sound, double loopSeconds, double tailSeconds = 1.5)
    {
        int loop = (int)Math.Round(loopSeconds * Rate);
        var samples = Scratch(loop + (int)(tailSeconds * Rate));
        int length = ReadAll(sound, samples);
        for (int i = loop; i < length; i++) samples[i - loop] += samples[i];
        return Finish(samples, loop, trim: false);
    }

    // One rendering buffer per thread, cleared for each cue: making every cue allocates little beyond the cues
    // themselves, so the frames shown meanwhile see no extra collections.
    [ThreadStatic] private static float[]? _scratch;

    private static Span<float> Scratch(int length)
    {
        if (_scratch == null || _scratch.Length < length) _scratch = new float[length];
        var span = _scratch.AsSpan(0, length);
        span.Clear();
        return span;
    }

    private static int ReadAll(ISampleProvider sound, Span<float> into)
    {
        int length = 0, read;
        while (length < into.Length && (read = sound.Read(into.Slice(length, Math.Min(4096, into.Length - length)))) > 0) length += read;
        return length;
    }

    private static float[] Finish(Span<float> samples, int length, bool trim = true)
    {
        float peak = 0;
        for (int i = 0; i < length; i++) peak = Math.Max(peak, Math.Abs(samples[i]));
        if (peak == 0) throw new InvalidOperationException("A cue rendered to silence.");
        if (trim)
        {
            // Cut at the last sample above -60 dB of the peak.
            while (length > 1 && Math.Abs(samples[length - 1]) < peak * 0.001f) length--;
        }
        var result = new float[length];
        float gain = PeakTarget / peak;
        for (int i = 0; i < length; i++) result[i] = samples[i] * gain;
        return result;
    }

    private static ISampleProvider Take(ISampleProvider s, double seconds) =>
        new OffsetSampleProvider(s) { Take = TimeSpan.FromSeconds(seconds) };
}
