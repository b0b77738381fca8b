using Engine.Rendering;

namespace Engine.Cameras;

/// <summary>
/// On the real camera: each late update it shows the live virtual camera, blending from whatever it showed before
/// when the live one changes (a blend interrupted mid-way starts from the pose on screen). Writes the object's
/// transform and the <see cref="Camera"/>'s field of view.
/// </summary>
public sealed class CameraBrain : Component
{
    private VirtualCameraRegistry? _registry;
    private Camera? _camera;
    private VirtualCamera? _live;
    private bool _hasOutput;
    private bool _blending;
    private float _elapsed;
    private CameraBlend _blend;
    private CameraPose _from;

    /// <summary>The blend used whenever the live camera changes; ease in-out over 2 s unless set.</summary>
    public CameraBlend DefaultBlend { get; set; } = CameraBlend.Default;
    /// <summary>Blend and follow in unscaled time, so slow motion does not slow the camera.</summary>
    public bool IgnoreTimeScale { get; set; }
    public VirtualCamera? ActiveVirtualCamera => _live;
    /// <summary>A blend of non-zero length is under way and not yet at its end.</summary>
    public bool IsBlending => _blending;
    /// <summary>The pose written on the last frame.</summary>
    public CameraPose CurrentPose { get; private set; }

    /// <summary>Raised once, on the first frame of each blend that takes time; cuts raise nothing.</summary>
    public event Action? BlendStarted;

    protected internal override void Awake() => _registry = VirtualCameraRegistry.Of(Runtime.Current);

    protected internal override void LateUpdate() => Tick(IgnoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime);

    internal void Tick(float dt)
    {
        var live = _registry!.Live;
        bool started = false;
        CameraPose target;
        if (live != _live)
        {
            _live = live;
            if (live == null) { _blending = false; return; } // nothing to show: hold the last pose
            target = live.UpdateState(dt, snap: true);
            if (!_hasOutput || DefaultBlend.IsCut) _blending = false;
            else
            {
                _from = CurrentPose;
                _blend = DefaultBlend;
                _elapsed = 0;
                _blending = started = true;
            }
        }
        else
        {
            if (live == null) return;
            target = live.UpdateState(dt, snap: false);
            if (_blending)
            {
                _elapsed += dt;
                if (_elapsed >= _blend.Duration - 1e-5f) _blending = false;
            }
        }

        Write(_blending ? CameraPose.Lerp(_from, target, _blend.Weight(_elapsed / _blend.Duration)) : target);
        if (started) BlendStarted?.Invoke();
    }

    private void Write(in CameraPose pose)
    {
        CurrentPose = pose;
        _hasOutput = true;
        Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        _camera ??= GetComponent<Camera>();
        if (_camera != null) _camera.FieldOfView = pose.FieldOfView;
    }
}
