using Engine;
using Engine.Platform;
using Talvo.Kit.BaseKit;

namespace Talvo.PrototypeTemplate;

/// <summary>Reports each frame's horizontal finger movement as a fraction of the screen width (the first frame of a touch gives 0).</summary>
public sealed class SwerveControllerImpl : TouchControllerImpl, ISwerveController
{
    private float _previousPositionX;
    private float _positionX;
    private float _deltaPercentage;

    public event SwerveEvent? OnSwerveInputReceived;

    public SwerveControllerImpl(Component host)
    {
        Precondition.CheckNotNull(host);
        host.StartRoutine(UpdateRoutine());
    }

    protected override void DoOnTouchStart() => _previousPositionX = InputWrapper.Position.X;

    protected override void DoOnTouching()
    {
        _positionX = InputWrapper.Position.X;
        _deltaPercentage = (_positionX - _previousPositionX) / Screen.Width;
        OnSwerveInputReceived?.Invoke(_deltaPercentage);
        _previousPositionX = _positionX;
    }

    protected override void DoOnTouchEnd() { }
}
