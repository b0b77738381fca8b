namespace Engine.Physics;

/// <summary>A free ball joint: the anchor points of both bodies stay together, any rotation is allowed.</summary>
public sealed class BallSocketJoint : Joint
{
}
