using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JitterBody = Jitter2.Dynamics.RigidBody;
using JitterTwist = Jitter2.Dynamics.Constraints.TwistAngle;

namespace Engine.Physics;

/// <summary>
/// A ragdoll joint: a ball joint whose bone may swing within a cone around <see cref="Axis"/> and twist about it
/// between <see cref="LowTwistLimit"/> and <see cref="HighTwistLimit"/>, all measured from the rest pose.
/// </summary>
public sealed class CharacterJoint : Joint
{
    private Vector3 _axis = Vector3.UnitX;
    private float _swingLimit = 40;
    private float _lowTwist = -20;
    private float _highTwist = 70;
    private ConeLimit? _cone;
    private JitterTwist? _twist;

    /// <summary>The bone's twist axis in this object's local space.</summary>
    public Vector3 Axis
    {
        get => _axis;
        set
        {
            if (value.LengthSquared() < 1e-12f) throw new ArgumentException("A joint axis cannot be zero.", nameof(value));
            _axis = value;
            Changed();
        }
    }

    /// <summary>Half-angle of the swing cone in degrees (0 to 180; 180 leaves the swing free).</summary>
    public float SwingLimit
    {
        get => _swingLimit;
        set
        {
            _swingLimit = Math.Clamp(value, 0, 180);
            Changed();
        }
    }

    /// <summary>Lowest twist about the axis, degrees.</summary>
    public float LowTwistLimit
    {
        get => _lowTwist;
        set
        {
            _lowTwist = value;
            Changed();
        }
    }

    /// <summary>Highest twist about the axis, degrees.</summary>
    public float HighTwistLimit
    {
        get => _highTwist;
        set
        {
            _highTwist = value;
            Changed();
        }
    }

    /// <summary>The current swing away from the rest direction, degrees (0 while not built).</summary>
    public float SwingAngle => _cone is { IsValid: true } c ? c.Angle.Degree : 0;

    /// <summary>The current twist from the rest pose, degrees (0 while not built).</summary>
    public float TwistAngle => _twist is { IsValid: true } t ? t.Angle.Degree : 0;

    private protected override void BuildLimits(World world, JitterBody b1, JitterBody b2, Quaternion restRotation, List<Constraint> into)
    {
        JVector axis = Vector3.Normalize(Vector3.Transform(_axis, restRotation));
        _cone = null;
        if (_swingLimit < 180)
        {
            // The solver refuses a cone that pins the tilt at exactly zero; a tenth of a degree is as good as fixed.
            _cone = world.CreateConstraint<ConeLimit>(b1, b2);
            _cone.Initialize(axis, AngularLimit.FromDegree(0, MathF.Max(_swingLimit, 0.1f)));
            into.Add(_cone);
        }

        _twist = world.CreateConstraint<JitterTwist>(b1, b2);
        _twist.Initialize(axis, axis, AngularLimit.FromDegree(MathF.Min(_lowTwist, _highTwist), MathF.Max(_lowTwist, _highTwist)));
        into.Add(_twist);
    }
}
