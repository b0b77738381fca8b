using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>A free ball joint: the anchor points of both bodies stay together, any rotation is allowed.</summary>
public sealed class BallSocketJoint : Joint
{
    private protected override void Build(World world, JitterBody b1, JitterBody b2, Vector3 anchor, List<Constraint> into)
    {
        var socket = world.CreateConstraint<BallSocket>(b1, b2);
        socket.Initialize(anchor);
        into.Add(socket);
    }
}
