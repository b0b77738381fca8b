using System.Globalization;
using Engine;
using Engine.UI;

/// <summary>
/// The end gauge's meter: a pointer that sweeps back and forth over positions 0 to 100 while running, read as a
/// value between the scale's two ends in hundredths of the span. Reading writes the value into the label.
/// </summary>
public sealed class GaugeMeter : Component
{
    internal float _speed = 1f;
    internal string _initialText = "";
    internal bool _autoStart;
    internal float _minimum = 1f;
    internal float _maximum = 3f;
    internal Text? _label;

    /// <summary>Sweeps of the whole scale per second at speed 1.</summary>
    internal float _sweepsPerSecond = 1.25f;

    private float _animationSpeed;
    private float _phase;

    /// <summary>The pointer's position, 0 to 100.</summary>
    public float Position { get; internal set; }

    public float Minimum => _minimum;
    public float Maximum => _maximum;

    protected override void Awake()
    {
        if (_label != null) _label.Value = _initialText;
        if (_autoStart) StartPointer();
    }

    public void StartPointer() => _animationSpeed = _speed;

    public void StopPointer() => _animationSpeed = 0f;

    public bool Running => _animationSpeed != 0f;

    protected override void Update()
    {
        if (_animationSpeed == 0f) return;
        _phase = (_phase + Time.DeltaTime * _sweepsPerSecond * _animationSpeed) % 2f;
        Position = 100f * (_phase <= 1f ? _phase : 2f - _phase);
    }

    /// <summary>min + round(position) x (max - min) / 100, halves to even; the label shows it.</summary>
    public float ReadValue()
    {
        float v = _minimum + MathF.Round(Position, MidpointRounding.ToEven) * (_maximum - _minimum) / 100f;
        if (_label != null) _label.Value = v.ToString("0.00", CultureInfo.InvariantCulture);
        return v;
    }
}
