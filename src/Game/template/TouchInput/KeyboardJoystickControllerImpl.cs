/*
 * Polls the arrow keys once per frame and turns them into touch and joystick events. The
 * constructor starts UpdateRoutine on the host, and this override compares the keys with
 * _touching, kept from the previous frame, to find a press or a release. Within a frame the touch
 * calls come first, then the joystick event.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Input;
using Talvo.Kit.BaseKit;
using EngineInput = Engine.Input.Input;

namespace Talvo.PrototypeTemplate;

/// <summary>
/// A joystick on the arrow keys for the desktop: holding any arrow is a touch, and the held arrows give a unit
/// direction (opposite keys cancel). Touches are not read.
/// </summary>
public sealed class KeyboardJoystickControllerImpl : TouchControllerImpl, IJoystickController
{
    private bool _touching;
    private Vector2 _joystickPosition;
    private bool _left, _right, _up, _down, _any;

    public event JoystickEvent? OnJoystickInputReceived;

    public KeyboardJoystickControllerImpl(Component host)
    {
        Precondition.CheckNotNull(host);
        host.StartRoutine(UpdateRoutine());
    }

    protected override void DoOnTouchStart() => CallOnTouchStart();
    protected override void DoOnTouching() => CallOnTouching();
    protected override void DoOnTouchEnd() => CallOnTouchEnd();

    protected override IEnumerator UpdateRoutine()
    {
        while (true)
        {
            _left = EngineInput.GetKey(Key.Left);
            _right = EngineInput.GetKey(Key.Right);
            _up = EngineInput.GetKey(Key.Up);
            _down = EngineInput.GetKey(Key.Down);
            _any = _left || _right || _up || _down;

            // A press frame runs start and then touching; the release frame runs end only.
            if (_any && !_touching) DoOnTouchStart();
            if (_any) DoOnTouching();
            if (_touching && !_any) DoOnTouchEnd();
            _touching = _any;

            float x = (_left ? -1f : 0f) + (_right ? 1f : 0f);
            float y = (_up ? 1f : 0f) + (_down ? -1f : 0f);
            _joystickPosition = new Vector2(x, y);
            // Left with Right still counts as touching but sends no value, since normalizing a
            // zero vector gives NaN; Right with Up sends about (0.71, 0.71).
            if (_joystickPosition != Vector2.Zero)
                OnJoystickInputReceived?.Invoke(Vector2.Normalize(_joystickPosition));
            yield return null;
        }
    }
}
