/*
 * Awake stores the standing pose, a fighter's touch turns the kinematic trigger into a solid,
 * moving body, and StandUp reverses this for another round.
 */
using System.Numerics;
using Engine;
using Engine.Physics;

namespace Desktop.Demo;

/// <summary>A standing figure with a kinematic trigger: whatever flies into it knocks it over.</summary>
public sealed class Toppler : Component
{
    private Rigidbody _body = null!;
    private Collider _collider = null!;
    private Vector3 _position;
    private Quaternion _rotation;

    public bool HasFallen { get; private set; }

    protected override void Awake()
    {
        _body = GameObject.GetComponent<Rigidbody>()!;
        _collider = GameObject.GetComponent<Collider>()!;
        _position = Transform.Position;
        _rotation = Transform.Rotation;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Further contacts after the fall are ignored, as are colliders with no DemoFighter on
        // them or their parents.
        if (HasFallen || other.GetComponentInParent<DemoFighter>() == null) return;
        HasFallen = true;
        _collider.IsTrigger = false;
        _body.IsKinematic = false;
        // The body must already be non-kinematic to respond. Pushing one unit above the position
        // tips it over, and VelocityChange disregards its mass.
        _body.AddForceAtPosition(new Vector3(0, 0, 3), Transform.Position + Vector3.UnitY, ForceMode.VelocityChange);
    }

    public void StandUp()
    {
        _body.IsKinematic = true;
        _collider.IsTrigger = true;
        Transform.SetPositionAndRotation(_position, _rotation);
        HasFallen = false;
    }
}
