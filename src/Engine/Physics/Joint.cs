using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>
/// Joins the <see cref="Rigidbody"/> on this object to <see cref="ConnectedBody"/> (or to the world when null).
/// The joint is built from the bodies' poses when both are in the world; those poses are its rest pose.
/// </summary>
public abstract class Joint : Component
{
    private Rigidbody? _connectedBody;
    private Vector3 _anchor;
    private bool _enableCollision;
    private readonly List<Constraint> _constraints = new(3);

    internal PhysicsWorld? World;
    internal Rigidbody? Own;
    internal Rigidbody? Connected;

    /// <summary>The body this one hangs from; null joins it to a fixed point in the world.</summary>
    public Rigidbody? ConnectedBody
    {
        get => _connectedBody;
        set
        {
            if (_connectedBody == value) return;
            _connectedBody = value;
            World?.Rebuild(this);
        }
    }

    /// <summary>The pivot in this object's local space.</summary>
    public Vector3 Anchor
    {
        get => _anchor;
        set
        {
            _anchor = value;
            World?.Rebuild(this);
        }
    }

    /// <summary>Whether the two joined bodies still collide with each other (off by default).</summary>
    public bool EnableCollision
    {
        get => _enableCollision;
        set
        {
            _enableCollision = value;
            World?.Rebuild(this);
        }
    }

    /// <summary>True once the joint acts on its bodies.</summary>
    public bool IsBuilt => Own != null;

    protected internal override void OnEnable() => PhysicsWorld.Current.Add(this);
    protected internal override void OnDisable() => World?.Remove(this);

    /// <summary>Re-applies changed limits.</summary>
    protected void Changed() => World?.Rebuild(this);

    /// <summary>Builds the constraints once both bodies are in the world; false while waiting for them.</summary>
    internal bool TryBuild(World world)
    {
        var own = GetComponent<Rigidbody>();
        if (own?.Body == null) return false;
        var connected = _connectedBody;
        if (connected != null && (connected.Body == null || connected == own)) return false;

        // The solver reads the bodies' current poses: make sure they are the objects' poses.
        own.TeleportToObject();
        connected?.TeleportToObject();
        JitterBody b1 = connected?.Body ?? world.NullBody;
        var anchor = Transform.TransformPoint(_anchor);
        Build(world, b1, own.Body, anchor, _constraints);

        Own = own;
        Connected = connected;
        if (connected != null && !_enableCollision)
        {
            own.NoCollision.Add(connected);
            connected.NoCollision.Add(own);
        }
        return true;
    }

    /// <summary>Removes the constraints (from a live world) and forgets the bodies.</summary>
    internal void Drop(World? world)
    {
        if (world != null)
        {
            for (int i = 0; i < _constraints.Count; i++)
                if (_constraints[i].IsValid) world.Remove(_constraints[i]);
        }
        _constraints.Clear();
        if (Own != null && Connected != null)
        {
            Own.NoCollision.Remove(Connected);
            Connected.NoCollision.Remove(Own);
        }
        Own = null;
        Connected = null;
    }

    /// <summary>Creates this joint's constraints between <paramref name="b1"/> (connected) and <paramref name="b2"/> (own) at a world anchor.</summary>
    private protected abstract void Build(World world, JitterBody b1, JitterBody b2, Vector3 anchor, List<Constraint> into);
}
