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
    private BallSocket? _socket;
    private Vector3 _ownPivotAnchor;
    private Vector3 _connectedPivotAnchor;
    private bool _hasRest;
    private Vector3 _restPosition;
    private Quaternion _restRotation;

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
            _hasRest = false;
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

        // The rest pose is this object's pose relative to the connected one when the joint was first built; a joint
        // rebuilt later (the character switched off and on again in another pose) keeps measuring from it.
        var frame = connected?.Transform;
        var frameRotation = frame?.Rotation ?? Quaternion.Identity;
        var framePosition = frame?.Position ?? Vector3.Zero;
        if (!_hasRest)
        {
            var inverse = Quaternion.Inverse(frameRotation);
            _restRotation = inverse * Transform.Rotation;
            _restPosition = Vector3.Transform(Transform.Position - framePosition, inverse);
            _hasRest = true;
        }
        var restRotation = Quaternion.Normalize(frameRotation * _restRotation);
        var restPosition = framePosition + Vector3.Transform(_restPosition, frameRotation);

        // The solver reads the bodies' poses: the connected body on its object, this one in the rest pose for now.
        connected?.TeleportToObject();
        own.PlaceAt(restPosition, restRotation);
        JitterBody b1 = connected?.Body ?? world.NullBody;
        var anchor = restPosition + Vector3.Transform(_anchor * Transform.LossyScale, restRotation);
        _socket = world.CreateConstraint<BallSocket>(b1, own.Body);
        _socket.Initialize(anchor);
        _constraints.Add(_socket);
        BuildLimits(world, b1, own.Body, restRotation, _constraints);
        own.TeleportToObject();
        _ownPivotAnchor = Vector3.Transform(anchor - restPosition, Quaternion.Inverse(restRotation));
        _connectedPivotAnchor = frame != null ? Vector3.Transform(anchor - framePosition, Quaternion.Inverse(frameRotation)) : anchor;

        Own = own;
        Connected = connected;
        if (connected != null && !_enableCollision)
        {
            own.NoCollision.Add(connected);
            connected.NoCollision.Add(own);
            Rigidbody.NoCollisionChanges++;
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
        _socket = null;
        if (Own != null && Connected != null)
        {
            Own.NoCollision.Remove(Connected);
            Connected.NoCollision.Remove(Own);
            Rigidbody.NoCollisionChanges++;
        }
        Own = null;
        Connected = null;
    }

    /// <summary>
    /// A body's centre of mass moved (a collider was switched on or off): the solver keeps anchors relative to it,
    /// so put them back on the same points of the objects.
    /// </summary>
    internal void RefreshAnchors()
    {
        if (_socket is not { IsValid: true } socket || Own == null) return;
        socket.Anchor2 = OnBody(Own, _ownPivotAnchor);
        socket.Anchor1 = Connected != null ? OnBody(Connected, _connectedPivotAnchor) : _connectedPivotAnchor;
    }

    /// <summary>
    /// Adds the joint's limits between <paramref name="b1"/> (connected) and <paramref name="b2"/> (own), both in the
    /// rest pose, where this object has the world rotation <paramref name="restRotation"/>.
    /// </summary>
    private protected virtual void BuildLimits(World world, JitterBody b1, JitterBody b2, Quaternion restRotation, List<Constraint> into) { }

    /// <summary>Where a point of the object's unscaled frame is now, by the body's pose.</summary>
    private static Vector3 OnBody(Rigidbody rb, Vector3 pivotLocal)
    {
        Quaternion rotation = rb.Body!.Orientation;
        Vector3 position = rb.Body.Position;
        return position + Vector3.Transform(pivotLocal - rb.CenterOfMass, rotation);
    }
}
