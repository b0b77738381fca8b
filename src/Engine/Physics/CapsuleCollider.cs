/*
 * Turns a radius, a full height and an axis into a solver shape. Each setter ends in Changed,
 * which rebuilds a collider that is already in the world. CreateShape works along Y whatever the
 * axis, and ShapeRotation supplies the turn that lays the result along Direction, so the two must
 * agree on the axis numbering.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>
/// A capsule around <see cref="Collider.Center"/> along the local axis <see cref="Direction"/> (0 = X, 1 = Y,
/// 2 = Z). <see cref="Height"/> is the full length including both caps; a height below twice the radius is a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    /// <summary>
    /// A negative quarter turn about Z carries +Y to +X.
    /// </summary>
    private static readonly Quaternion AlongX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2);
    private static readonly Quaternion AlongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);

    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            Changed();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            Changed();
        }
    }

    public int Direction
    {
        get => _direction;
        set
        {
            if ((uint)value > 2) throw new ArgumentOutOfRangeException(nameof(value), "A capsule lies along axis 0 (X), 1 (Y) or 2 (Z).");
            _direction = value;
            Changed();
        }
    }

    internal override Quaternion ShapeRotation => _direction switch
    {
        0 => AlongX,
        2 => AlongZ,
        _ => Quaternion.Identity,
    };

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        float along = _direction switch { 0 => scale.X, 2 => scale.Z, _ => scale.Y };
        // The cross-section stays round, so the larger of the two sideways scales sets the radius.
        float across = _direction switch
        {
            0 => MathF.Max(scale.Y, scale.Z),
            2 => MathF.Max(scale.X, scale.Y),
            _ => MathF.Max(scale.X, scale.Z),
        };
        float radius = Positive(_radius * across);
        // The straight part between the caps: at scale 1, radius 0.5 and height 2 leave 1, a
        // capsule; height 0.8 leaves -0.2, a sphere.
        float length = MathF.Abs(_height * along) - 2 * radius;
        return length > 1e-4f ? new CapsuleShape(radius, length) : new SphereShape(radius);
    }
}
