using NAudio.Dsp;
using NAudio.Wave;

/// <summary>
/// Shapes a source with the library's delay-attack-hold-decay-sustain-release envelope: the gate opens at the start
/// and closes after <c>gateSeconds</c>; the sound ends when the release has faded out or the source has.
/// </summary>
internal sealed class EnvelopeProvider : ISampleProvider
{
    private readonly ISampleProvider _source;
    private readonly DahdsrEnvelope _envelope;
    private int _gateSamples;

    public EnvelopeProvider(ISampleProvider source, DahdsrEnvelope envelope, double gateSeconds)
    {
        _source = source;
        _envelope = envelope;
        _gateSamples = (int)(gateSeconds * source.WaveFormat.SampleRate);
        _envelope.Gate(true);
    }

    public WaveFormat WaveFormat => _source.WaveFormat;

    public int Read(Span<float> buffer)
    {
        if (_envelope.IsFinished) return 0;
        int read = _source.Read(buffer);
        for (int i = 0; i < read; i++)
        {
            if (_gateSamples-- == 0) _envelope.Gate(false);
            buffer[i] *= _envelope.Process();
        }
        return read;
    }
}
