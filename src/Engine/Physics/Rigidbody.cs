using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>
/// Puts its object under physics. A dynamic body is moved by the simulation and writes its world pose back to
/// the object every step; a kinematic body follows its object (moved by animation or code) and pushes others.
/// Colliders on the object and below (up to the next rigid body) give it its shape.
/// </summary>
public sealed partial class Rigidbody : Component
{
    private float _mass = 1;
    private bool _isKinematic;
    private bool _useGravity = true;
    private float _drag;
    private float _angularDrag = 0.05f;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private float _dampingStep = -1;
    private bool _following;
    private bool _parked;

    // A kinematic move longer than this within one step is a jump, not motion.
    private const float TeleportDistance = 1f;
    private const float TeleportAngle = MathF.PI / 2;

    // Contact friction of a dynamic body (the solver takes the larger of the two touching): twice the solver's own
    // default, so a body thrown onto the floor at speed stops in a few seconds instead of sliding off the end.
    internal const float Friction = 0.4f;

    // A body sleeps once no point of it has moved faster than SleepSpeed (m/s) for SleepDelay seconds of game time,
    // together with every body it touches or is jointed to. Spin is judged by the speed it gives the body's farthest
    // point, so a small limb rocking on the floor sleeps as readily as a big box.
    internal const float SleepSpeed = 0.25f;
    internal const float SleepDelay = 0.5f;

    internal PhysicsWorld? World;
    internal JitterBody? Body;
    internal readonly List<Collider> Colliders = new(2);
    internal readonly List<ColliderShape> Shapes = new(2);
    internal readonly List<Rigidbody> NoCollision = new(2);
    internal Vector3 CenterOfMass;
    internal int SyncedVersion;
    internal int Depth = -1;
    /// <summary><see cref="Transform.ParentChanges"/> when <see cref="Depth"/> was counted.</summary>
    internal int DepthAt;
    private JSymmetricMatrix _unitInertia;
    private float _unitMass;
    private float _reach = 0.01f;
    private float _thickness = 0.02f;

    /// <summary>Mass in kilograms; above zero.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), "A rigid body's mass must be above zero.");
            _mass = value;
            if (Body != null) ApplyMass();
        }
    }

    /// <summary>
    /// A kinematic body follows its object and ignores forces. Switching either way keeps the object where it is:
    /// the body takes the object's current world pose, and a body that becomes dynamic starts at rest.
    /// </summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            _following = false;
            _parked = false;
            World?.SteppingChanged();
            _velocity = Vector3.Zero;
            _angularVelocity = Vector3.Zero;
            if (Body == null) return;
            Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            Body.EnableCcd = false; // a dynamic body sweeps only while fast (BeforeStep)
            TeleportToObject();
            Body.Velocity = JVector.Zero;
            Body.AngularVelocity = JVector.Zero;
            Body.SetActivationState(true);
        }
    }

    /// <summary>Whether world gravity pulls the body (dynamic bodies only).</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body != null) Body.AffectedByGravity = value;
        }
    }

    /// <summary>Linear drag: the share of velocity lost per second (0 = none).</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = MathF.Max(0, value);
            _dampingStep = -1;
        }
    }

    /// <summary>Angular drag: the share of spin lost per second.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = MathF.Max(0, value);
            _dampingStep = -1;
        }
    }

    /// <summary>Velocity of the centre of mass, world space, metres per second. Ignored on kinematic bodies.</summary>
    public Vector3 Velocity
    {
        get => Body != null ? Body.Velocity : _velocity;
        set
        {
            if (_isKinematic) return;
            _velocity = value;
            if (Body == null) return;
            Body.Velocity = value;
            Body.SetActivationState(true);
        }
    }

    /// <summary>Spin in radians per second about a world axis. Ignored on kinematic bodies.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? Body.AngularVelocity : _angularVelocity;
        set
        {
            if (_isKinematic) return;
            _angularVelocity = value;
            if (Body == null) return;
            Body.AngularVelocity = value;
            Body.SetActivationState(true);
        }
    }

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => Body != null && !_parked ? Body.Position : Transform.TransformPoint(CenterOfMass);

    /// <summary>True while the body rests and is not simulated.</summary>
    public bool IsSleeping => Body != null && !Body.IsActive;

    /// <summary>True while the body takes part in the simulation (active and enabled).</summary>
    public bool IsInWorld => Body != null;

    /// <summary>Adds a force, acceleration, impulse or velocity change at the centre of mass. Kinematic bodies ignore it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        var dv = VelocityChange(force, mode);
        if (Body == null)
        {
            _velocity += dv;
            return;
        }
        Body.Velocity += dv;
        Body.SetActivationState(true);
    }

    /// <summary>Like <see cref="AddForce"/> but at a world point, so off-centre pushes also spin the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        if (Body == null)
        {
            _velocity += VelocityChange(force, mode);
            return;
        }
        JVector impulse = VelocityChange(force, mode) * _mass;
        JVector at = position;
        Body.ApplyImpulse(impulse, at);
    }

    /// <summary>Wakes a sleeping body so that it is simulated again.</summary>
    public void WakeUp() => Body?.SetActivationState(true);

    /// <summary>Stops the body and puts it to sleep (with the bodies joined to or resting on it) until woken.</summary>
    public void Sleep()
    {
        if (Body != null) Body.World.ForceSleepIsland(Body.Island);
    }

    private Vector3 VelocityChange(Vector3 v, ForceMode mode)
    {
        float step = Runtime.HasCurrent ? Time.FixedDeltaTime : 0.02f;
        return mode switch
        {
            ForceMode.Force => v * (step / _mass),
            ForceMode.Acceleration => v * step,
            ForceMode.Impulse => v / _mass,
            _ => v,
        };
    }

    protected internal override void OnEnable() => PhysicsWorld.Current.Add(this);
    protected internal override void OnDisable() => World?.Remove(this);

    private void ApplySleepThreshold() => Body!.DeactivationThreshold = (SleepSpeed / _reach, SleepSpeed);

    /// <summary>Called once the Jitter body exists: applies the authored settings.</summary>
    internal void Configure(JitterBody body)
    {
        Body = body;
        body.Tag = this;
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = _useGravity;
        body.EnableCcd = false;
        body.Friction = Friction;
        body.DeactivationTime = TimeSpan.FromSeconds(SleepDelay);
        _dampingStep = -1;
        RebuildShapes();
        if (!_isKinematic)
        {
            body.Velocity = _velocity;
            body.AngularVelocity = _angularVelocity;
        }
    }

    /// <summary>Keeps the last velocities for a later re-enable, then forgets the Jitter body.</summary>
    internal void Release()
    {
        if (Body != null && !_isKinematic)
        {
            _velocity = Body.Velocity;
            _angularVelocity = Body.AngularVelocity;
        }
        Body = null;
        World = null;
        _parked = false;
        Colliders.Clear();
        Shapes.Clear();
        NoCollision.Clear();
        NoCollisionChanges++;
    }

    /// <summary>Counts every change of any body's <see cref="NoCollision"/>, so lists derived from them can be cached.</summary>
    internal static int NoCollisionChanges;

    private readonly List<Rigidbody> _nearNoCollision = new(8);
    private int _nearNoCollisionAt = -1;

    /// <summary>The bodies one or two no-collision joints away (this one included when it has such a joint), gathered again after any change.</summary>
    internal List<Rigidbody> NearNoCollision
    {
        get
        {
            if (_nearNoCollisionAt == NoCollisionChanges) return _nearNoCollision;
            _nearNoCollisionAt = NoCollisionChanges;
            _nearNoCollision.Clear();
            for (int i = 0; i < NoCollision.Count; i++)
            {
                var near = NoCollision[i];
                if (!_nearNoCollision.Contains(near)) _nearNoCollision.Add(near);
                for (int k = 0; k < near.NoCollision.Count; k++)
                    if (!_nearNoCollision.Contains(near.NoCollision[k])) _nearNoCollision.Add(near.NoCollision[k]);
            }
            return _nearNoCollision;
        }
    }

    private object? _rig;
    private int _rigAt = -1;
    private static readonly List<Rigidbody> RigScratch = new(16);

    /// <summary>
    /// The same object for every body linked to this one through no-collision joints, however many joints away (a
    /// whole ragdoll), gathered again after any change of those links.
    /// </summary>
    internal object Rig
    {
        get
        {
            if (_rigAt == NoCollisionChanges) return _rig!;
            var members = RigScratch;
            members.Clear();
            members.Add(this);
            for (int i = 0; i < members.Count; i++)
                foreach (var linked in members[i].NoCollision)
                    if (!members.Contains(linked)) members.Add(linked);
            object rig = members.Count == 1 ? this : new object();
            foreach (var member in members)
            {
                member._rig = rig;
                member._rigAt = NoCollisionChanges;
            }
            members.Clear();
            return rig;
        }
    }

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
