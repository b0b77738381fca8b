using System.Numerics;

namespace Talvo.PrototypeTemplate;

public delegate void TouchEvent();

/// <summary>A joystick value of length at most 1.</summary>
public delegate void JoystickEvent(Vector2 joystickInput);

/// <summary>A horizontal movement as a fraction of the screen width, positive to the right.</summary>
public delegate void SwerveEvent(float swerveInput);
