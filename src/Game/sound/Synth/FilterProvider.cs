/*
 * Filters a stream as it is pulled: Read fills the caller's buffer from the source, then runs it
 * in place through one biquad. If the start and end frequencies differ, Retune sets the filter
 * again before each block, using a sample count that carries over between reads. An instance
 * therefore serves a single pass, read in order.
 */
using NAudio.Dsp;
using NAudio.Wave;

/// <summary>
/// Runs a source through one of the library's biquad filters. A swept filter moves its corner (or centre)
/// frequency from one value to another over a time, on a log scale, re-tuned every short block.
/// </summary>
internal sealed class FilterProvider : ISampleProvider
{
    public enum Kind { LowPass, HighPass, BandPass }

    private const int BlockSamples = 32;
    private readonly ISampleProvider _source;
    private readonly BiQuadFilter _filter;
    private readonly Kind _kind;
    private readonly float _from, _to, _q;
    private readonly int _sweepSamples;
    private int _position;

    public FilterProvider(ISampleProvider source, Kind kind, double fromHz, double toHz, double sweepSeconds, double q)
    {
        _source = source;
        _kind = kind;
        _from = (float)fromHz;
        _to = (float)toHz;
        _q = (float)q;
        // At least 1, because Retune divides by it; 0.5 s at 44100 Hz gives 22050.
        _sweepSamples = Math.Max(1, (int)(sweepSeconds * Rate));
        _filter = kind switch
        {
            Kind.LowPass => BiQuadFilter.LowPassFilter(Rate, _from, _q),
            Kind.HighPass => BiQuadFilter.HighPassFilter(Rate, _from, _q),
            _ => BiQuadFilter.BandPassFilterConstantPeakGain(Rate, _from, _q),
        };
    }

    private int Rate => _source.WaveFormat.SampleRate;
    public WaveFormat WaveFormat => _source.WaveFormat;

    public int Read(Span<float> buffer)
    {
        int read = _source.Read(buffer);
        // With equal ends the filter keeps its tuning from the constructor.
        bool swept = _from != _to;
        for (int start = 0; start < read; start += BlockSamples)
        {
            var block = buffer.Slice(start, Math.Min(BlockSamples, read - start));
            if (swept) Retune();
            _filter.Transform(block, block);
            _position += block.Length;
        }
        return read;
    }

    private void Retune()
    {
        // Capped at 1, so sound outlasting the sweep stays at the end frequency.
        float t = Math.Min(1f, (float)_position / _sweepSamples);
        // Equal times give equal ratios: 400 to 1600 Hz passes 800 halfway, not 1000. Both ends
        // must be above zero.
        float hz = _from * MathF.Pow(_to / _from, t);
        switch (_kind)
        {
            case Kind.LowPass: _filter.UpdateLowPassFilter(Rate, hz, _q); break;
            case Kind.HighPass: _filter.UpdateHighPassFilter(Rate, hz, _q); break;
            default: _filter.UpdateBandPassFilter(Rate, hz, _q); break;
        }
    }
}
