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
    /// <summary>Moved along the scale by the position; anchored at the scale's left end.</summary>
    internal RectTransform? _pointer;
    internal float _pointerSpan;

    /// <summary>Sweeps of the whole scale per second at speed 1.</summary>
    internal float _sweepsPerSecond = 1.25f;

    private float _animationSpeed;
    private float _phase;
    private int _mark = -1;

    /// <summary>How far apart the marks are that <see cref="MarkPassed"/> tells of, in position units.</summary>
    public const float MarkSpacing = 10f;

    /// <summary>Raised when the running pointer passes a mark of the scale, with its position (for the sound).</summary>
    public event Action<float>? MarkPassed;

    /// <summary>The pointer's position, 0 to 100.</summary>
    public float Position
    {
        get => _position;
        internal set
        {
            _position = value;
            PlacePointer();
        }
    }

    private float _position;

    public float Minimum => _minimum;
    public float Maximum => _maximum;

    protected override void Awake()
    {
        if (_label != null) _label.Value = _initialText;
        if (_autoStart) StartPointer();
    }

    public void StartPointer()
    {
        _animationSpeed = _speed;
        _mark = -1;
    }

    public void StopPointer() => _animationSpeed = 0f;

    public bool Running => _animationSpeed != 0f;

    protected override void Update()
    {
        if (_animationSpeed == 0f) return;
        _phase = (_phase + Time.DeltaTime * _sweepsPerSecond * _animationSpeed) % 2f;
        Position = 100f * (_phase <= 1f ? _phase : 2f - _phase);
        int mark = (int)MathF.Round(Position / MarkSpacing);
        if (mark == _mark) return;
        _mark = mark;
        MarkPassed?.Invoke(Position);
    }

    private void PlacePointer()
    {
        if (_pointer == null) return;
        var at = _pointer.AnchoredPosition;
        _pointer.AnchoredPosition = new System.Numerics.Vector2(Position / 100f * _pointerSpan, at.Y);
    }

    /// <summary>min + round(position) x (max - min) / 100, halves to even; the label shows it.</summary>
    public float ReadValue()
    {
        float step = MathF.Round(Position, MidpointRounding.ToEven);
        float v = _minimum + step * (_maximum - _minimum) / 100f;
        if (_label != null) _label.Value = LabelOf((int)step, v);
        return v;
    }

    // Read every frame while the pointer sweeps: each of the 101 texts is made once for the gauge's range.
    private string?[] _labels = new string?[101];
    private (float Minimum, float Maximum) _labelsRange;

    private string LabelOf(int step, float value)
    {
        if (_labelsRange != (_minimum, _maximum))
        {
            _labels = new string?[101];
            _labelsRange = (_minimum, _maximum);
        }
        if ((uint)step >= (uint)_labels.Length) return value.ToString("0.00", CultureInfo.InvariantCulture);
        return _labels[step] ??= value.ToString("0.00", CultureInfo.InvariantCulture);
    }
}
