using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>
/// The physics simulation of one runtime, over a Jitter2 world. It is created on first use and stepped once per
/// fixed step with <see cref="Time.FixedDeltaTime"/> (so a shrunken step during slow motion simulates less time).
/// Each step: bodies follow objects that were moved, the world steps, dynamic bodies write their poses back to
/// their objects (parents first), then trigger contacts are reported to the objects' components.
/// </summary>
public sealed partial class PhysicsWorld : IEngineSystem, IDisposable
{
    /// <summary>Every layer, for <see cref="Raycast(Vector3, Vector3, float, out RaycastHit, int, bool)"/>.</summary>
    public const int AllLayers = ~0;

    private static PhysicsWorld? _cached;

    private readonly Runtime _runtime;
    private readonly World _world;
    private readonly LayerMatrix _layers = new();
    private readonly List<Rigidbody> _bodies = new(64);
    private readonly List<Collider> _colliders = new(128);
    private readonly List<Collider> _statics = new(32);
    private readonly List<Joint> _joints = new(64);
    private readonly List<Collider> _reattach = new(16);
    private readonly TriggerTracker _triggers;
    private bool _pendingJoints;
    private bool _disposed;

    private PhysicsWorld(Runtime runtime)
    {
        _runtime = runtime;
        // Continuous detection keeps fast bodies (a thrown ragdoll, a falling part) out of what they hit; below
        // 1 m/s the plain contacts are steadier for resting bodies.
        // Two substeps keep each solver step at 10 ms for the default 20 ms step: jointed ragdolls hit hard hold together.
        _world = new World { Gravity = new JVector(0, -9.81f, 0), CcdVelocityThreshold = 1f, SubstepCount = 2 };
        _world.BroadPhaseFilter = new ContactFilter(_layers);
        _triggers = new TriggerTracker(_world, _layers);
        _rayFilter = RayFilter;
        runtime.AddSystem(this);
        runtime.Quitting += Dispose;
    }

    /// <summary>The current runtime's physics world, created and registered on first use.</summary>
    public static PhysicsWorld Current => Ensure();

    /// <summary>Returns the current runtime's world, creating it (and adding it to the runtime's systems) if needed.</summary>
    public static PhysicsWorld Ensure()
    {
        var runtime = Runtime.Current;
        var cached = _cached;
        if (cached != null && cached._runtime == runtime && !cached._disposed) return cached;
        var found = runtime.GetSystem<PhysicsWorld>();
        if (found == null || found._disposed) found = new PhysicsWorld(runtime);
        _cached = found;
        return found;
    }

    /// <summary>World gravity in metres per second squared; (0, -9.81, 0) by default.</summary>
    public static Vector3 Gravity
    {
        get => Current._world.Gravity;
        set => Current._world.Gravity = value;
    }

    /// <summary>Switches contacts (and trigger reports) between objects of layers <paramref name="a"/> and <paramref name="b"/> off or back on.</summary>
    public static void IgnoreLayerCollision(int a, int b, bool ignore = true) => Current._layers.Set(a, b, ignore);

    /// <summary>Whether contacts between the two layers are switched off.</summary>
    public static bool GetIgnoreLayerCollision(int a, int b) => Current._layers.Ignores(a, b);

    public SystemPhase Phase => SystemPhase.FixedStep;

    /// <summary>The Jitter world underneath, for the engine's own tools and benchmarks.</summary>
    internal World Jitter => _world;

    internal int BodyCount => _bodies.Count;

    /// <summary>Steps simulated so far.</summary>
    internal int StepCount { get; private set; }

    /// <summary>One simulation step of <see cref="Time.FixedDeltaTime"/> game seconds.</summary>
    public void Step()
    {
        if (_disposed) return;
        float step = (float)_runtime.Clock.FixedDeltaTime;
        if (!(step > 0)) return;
        StepCount++;
        if (_pendingJoints) CreatePendingJoints();

        for (int i = 0; i < _bodies.Count; i++) _bodies[i].BeforeStep(step);
        for (int i = 0; i < _statics.Count; i++)
        {
            var c = _statics[i];
            if (c.Transform.Version != c.SyncedVersion) PlaceStatic(c);
        }

        _world.Step(step, multiThread: false);

        SortByDepth();
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].AfterStep();

        _triggers.Detect(_colliders);
        _triggers.Dispatch();
    }

    // ---- bodies ----

    internal void Add(Rigidbody rb)
    {
        if (_disposed) return;
        rb.World = this;
        _bodies.Add(rb);
        rb.Configure(_world.CreateRigidBody());
        Reattach(rb.Transform);
        _pendingJoints = true;
        CreatePendingJoints();
    }

    internal void Remove(Rigidbody rb)
    {
        if (rb.Body == null) return;
        if (_disposed)
        {
            rb.Release();
            return;
        }
        var body = rb.Body;
        for (int i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            if (j.Own == rb || j.Connected == rb) DropJoint(j);
        }
        for (int i = 0; i < rb.Shapes.Count; i++) body.RemoveShape(rb.Shapes[i], MassInertiaUpdateMode.Preserve);
        _reattach.Clear();
        _reattach.AddRange(rb.Colliders);
        for (int i = 0; i < _reattach.Count; i++)
        {
            _reattach[i].Attached = null;
            _reattach[i].Shape = null;
        }
        _bodies.Remove(rb);
        rb.Release();
        _world.Remove(body);
        for (int i = 0; i < _reattach.Count; i++) Attach(_reattach[i]);
        _reattach.Clear();
    }

    // ---- colliders ----

    internal void Add(Collider c)
    {
        if (_disposed) return;
        c.World = this;
        _colliders.Add(c);
        Attach(c);
    }

    internal void Remove(Collider c)
    {
        if (c.World != this) return;
        if (!_disposed) Detach(c);
        _colliders.Remove(c);
        c.World = null;
    }

    /// <summary>A collider's size, centre or trigger flag changed: rebuild the body that carries it.</summary>
    internal void Rebuild(Collider c)
    {
        if (_disposed) return;
        if (c.Attached != null) c.Attached.RebuildShapes();
        else if (c.StaticBody != null)
        {
            Detach(c);
            Attach(c);
        }
    }

    private void Attach(Collider c)
    {
        var rb = FindBody(c.Transform);
        if (rb != null)
        {
            c.Attached = rb;
            rb.Colliders.Add(c);
            rb.RebuildShapes();
            return;
        }
        var body = _world.CreateRigidBody();
        body.Tag = c;
        body.MotionType = MotionType.Static;
        c.StaticBody = body;
        var shape = c.CreateShape(Abs(c.Transform.LossyScale));
        JVector at = c.Center * Abs(c.Transform.LossyScale) * Sign(c.Transform.LossyScale);
        c.Shape = new ColliderShape(c, shape, at, JMatrix.CreateFromQuaternion(c.ShapeRotation));
        body.AddShape(c.Shape, MassInertiaUpdateMode.Preserve);
        _statics.Add(c);
        PlaceStatic(c);
    }

    private void Detach(Collider c)
    {
        if (c.Attached != null)
        {
            var rb = c.Attached;
            rb.Colliders.Remove(c);
            c.Attached = null;
            c.Shape = null;
            rb.RebuildShapes();
        }
        else if (c.StaticBody != null)
        {
            _world.Remove(c.StaticBody);
            c.StaticBody = null;
            c.Shape = null;
            _statics.Remove(c);
        }
    }

    private static void PlaceStatic(Collider c)
    {
        var body = c.StaticBody!;
        body.Orientation = c.Transform.Rotation;
        body.Position = c.Transform.Position;
        c.SyncedVersion = c.Transform.Version;
    }

    /// <summary>The nearest rigid body in the world on this object or above it.</summary>
    private static Rigidbody? FindBody(Transform t)
    {
        for (var at = t; at != null; at = at.Parent)
        {
            var comps = at.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody { Body: not null } rb) return rb;
        }
        return null;
    }

    /// <summary>A body appeared at <paramref name="root"/>: colliders below it that now belong to it move over.</summary>
    private void Reattach(Transform root)
    {
        var comps = root.GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Collider { World: not null } c) continue;
            if (FindBody(c.Transform) == c.Attached) continue;
            Detach(c);
            Attach(c);
        }
        var children = root.ChildList;
        for (int i = 0; i < children.Count; i++) Reattach(children[i]);
    }

    // ---- joints ----

    internal void Add(Joint j)
    {
        if (_disposed) return;
        j.World = this;
        _joints.Add(j);
        _pendingJoints = true;
        CreatePendingJoints();
    }

    internal void Remove(Joint j)
    {
        if (j.World != this) return;
        DropJoint(j);
        _joints.Remove(j);
        j.World = null;
    }

    /// <summary>A joint's settings changed: build it again from the bodies' current poses.</summary>
    internal void Rebuild(Joint j)
    {
        DropJoint(j);
        _pendingJoints = true;
        CreatePendingJoints();
    }

    internal void CenterOfMassMoved(Rigidbody rb)
    {
        for (int i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            if (j.Own == rb || j.Connected == rb) j.RefreshAnchors();
        }
    }

    private void CreatePendingJoints()
    {
        bool waiting = false;
        for (int i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            if (j.IsBuilt) continue;
            if (!j.TryBuild(_world)) waiting = true;
        }
        _pendingJoints = waiting;
    }

    private void DropJoint(Joint j)
    {
        if (!j.IsBuilt) return;
        j.Drop(_disposed ? null : _world);
        _pendingJoints = true;
    }

    // ---- helpers ----

    /// <summary>Keeps bodies in hierarchy order so a parent's pose is written before its children's.</summary>
    private void SortByDepth()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            int depth = 0;
            for (var t = _bodies[i].Transform.Parent; t != null; t = t.Parent) depth++;
            _bodies[i].Depth = depth;
        }
        for (int i = 1; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            int k = i - 1;
            while (k >= 0 && _bodies[k].Depth > b.Depth)
            {
                _bodies[k + 1] = _bodies[k];
                k--;
            }
            _bodies[k + 1] = b;
        }
    }

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
    private static Vector3 Sign(Vector3 v) => new(v.X < 0 ? -1 : 1, v.Y < 0 ? -1 : 1, v.Z < 0 ? -1 : 1);

    /// <summary>Frees the Jitter world; called when the application quits.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _runtime.Quitting -= Dispose;
        _runtime.RemoveSystem(this);
        _triggers.Clear();
        _world.Dispose();
        if (_cached == this) _cached = null;
    }
}
