using System.Numerics;
using Engine;
using Engine.Platform;
using Talvo.Kit.BaseKit;

namespace Talvo.PrototypeTemplate;

/// <summary>
/// A virtual stick centred where the finger first touched: the value is the offset over the radius, at most 1
/// long, and the centre is dragged along by a finger that goes past the rim.
/// </summary>
public sealed class JoystickControllerImpl : TouchControllerImpl, IJoystickController
{
    private readonly float _radius;
    private Vector2 _centerPosition;
    private Vector2 _joystickPosition;
    private float _magnitude;

    public event JoystickEvent? OnJoystickInputReceived;

    /// <summary>A stick whose radius is a tenth of the screen width.</summary>
    public JoystickControllerImpl(Component host) : this(host, Screen.Width * 0.1f) { }

    /// <param name="radius">In screen pixels.</param>
    public JoystickControllerImpl(Component host, float radius)
    {
        Precondition.CheckNotNull(host);
        _radius = radius;
        host.StartRoutine(UpdateRoutine());
    }

    protected override void DoOnTouchStart() => _centerPosition = InputWrapper.Position;

    protected override void DoOnTouching()
    {
        var pointer = InputWrapper.Position;
        _joystickPosition = (pointer - _centerPosition) / _radius;
        _magnitude = _joystickPosition.Length();
        if (_magnitude > 1f)
        {
            _joystickPosition = Vector2.Normalize(_joystickPosition);
            _centerPosition = pointer - _joystickPosition * _radius;
        }
        OnJoystickInputReceived?.Invoke(_joystickPosition);
    }

    protected override void DoOnTouchEnd() => _joystickPosition = Vector2.Zero;
}
