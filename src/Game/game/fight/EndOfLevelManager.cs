using Engine;
using Engine.Input;
using Engine.Tweening;

/// <summary>
/// The end-of-level gauge: shown when the opponent falls, its pointer sweeps until the player taps, and the value
/// under it becomes the level's coin multiplier and the strength of the final throw.
/// </summary>
public sealed class EndOfLevelManager : Component
{
    private const float ScaleDuration = 0.2f;

    internal Transform _gaugeTransform = null!;
    internal GaugeMeter _gauge = null!;

    private float _gaugeValue;
    private bool _waitForInput;
    private bool _keyTap;

    public float GaugeValue => _gaugeValue;

    /// <summary>Raised when the player stops the pointer, with the value caught (for the sound).</summary>
    public event Action<float>? GaugeStopped;
    public bool WaitingForInput => _waitForInput;
    public GaugeMeter Gauge => _gauge;

    public void LoadLevel()
    {
        Tweens.Kill(this);
        _gauge.StopPointer();
        _gaugeTransform.GameObject.SetActive(false);
    }

    public void ShowGauge()
    {
        Tweens.Kill(this);
        _gaugeTransform.GameObject.SetActive(true);
        _waitForInput = false;
        _gaugeTransform.LocalScale = System.Numerics.Vector3.Zero;
        _gaugeTransform.TweenScale(1f, ScaleDuration).SetTarget(this).OnComplete(() =>
        {
            _gauge.StartPointer();
            _waitForInput = true;
        });
    }

    protected override void Update()
    {
        if (!_waitForInput)
        {
            _keyTap = false;
            return;
        }
        _gauge.ReadValue();
        bool tapped = Input.PrimaryPointerDown || _keyTap;
        _keyTap = false;
        if (!tapped) return;
        _waitForInput = false;
        _gaugeValue = _gauge.ReadValue();
        _gauge.StopPointer();
        GaugeStopped?.Invoke(_gaugeValue);
        GameManager.Instance.OnEndLevelInput(_gaugeValue);
    }

    /// <summary>A key stands for a tap in the next frame; like a tap, it counts only once the pointer runs.</summary>
    public void Tap() => _keyTap = true;

    public void HideGauge()
    {
        Tweens.Kill(this);
        _gaugeTransform.TweenScale(0f, ScaleDuration).SetTarget(this)
            .OnComplete(() => _gaugeTransform.GameObject.SetActive(false));
    }
}
