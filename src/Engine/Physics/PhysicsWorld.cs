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
    // The bodies whose BeforeStep has work, in the order of _bodies: a parked one (kinematic, without shapes) has
    // none until it gains a shape or turns dynamic, which marks the list stale.
    private readonly List<Rigidbody> _stepping = new(64);
    private bool _steppingStale = true;
    private readonly List<Collider> _colliders = new(128);
    private readonly List<Collider> _statics = new(32);
    private readonly List<Joint> _joints = new(64);
    private readonly List<Collider> _reattach = new(16);
    private readonly List<Rigidbody> _moved = new(64);
    private readonly List<IDynamicTreeProxy> _candidates = new(16);
    private readonly List<Island> _fallen = new(4);
    private readonly TriggerTracker _triggers;
    private readonly PairTableTrim _pairTable;
    private bool _pendingJoints;
    private bool _staticsMoved;
    private float _lowestStatic = float.NegativeInfinity;
    private bool _disposed;

    private PhysicsWorld(Runtime runtime)
    {
        _runtime = runtime;
        // Continuous detection keeps fast dynamic bodies (a thrown ragdoll, a falling part) out of what they hit. One
        // pass: a second one re-sorts every swept shape and, in a landing pile of ragdolls, doubled the cost of the step
        // for hits the next step's contacts take care of. Its speed threshold and the substeps follow the step length
        // (see Step).
        _world = new World
        {
            Gravity = new JVector(0, -9.81f, 0),
            CcdIterations = 1,
        };
        _world.BroadPhaseFilter = new ContactFilter(_layers, _world);
        _triggers = new TriggerTracker(_world, _layers);
        _pairTable = new PairTableTrim(_world.DynamicTree);
        _rayFilter = RayFilter;
        runtime.AddSystem(this);
        runtime.ShuttingDown += Dispose;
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

    /// <summary>
    /// How far two shapes may close in on each other within one step before plain contacts could miss or push the
    /// wrong way: half the summed thickness of the thinnest pair we simulate (a small character's forearm, the
    /// glasses, the table top, all 4 to 7 cm thick). Faster than that per step, continuous detection takes over.
    /// </summary>
    internal const float CcdSafeTravel = 0.04f;

    /// <summary>
    /// How far below the bottom of the lowest static collider a dynamic body counts as fallen out of the world: it can
    /// never land on anything again, so it is put to sleep (with whatever it is jointed to) instead of falling for ever.
    /// </summary>
    internal const float FallLimit = 20f;

    /// <summary>The longest solver substep: jointed ragdolls hit hard at full speed hold together at 10 ms.</summary>
    internal const float MaxSubstep = 0.01f;

    /// <summary>One simulation step of <see cref="Time.FixedDeltaTime"/> game seconds.</summary>
    public void Step()
    {
        if (_disposed || _runtime.Unwatched) return;
        float step = (float)_runtime.Clock.FixedDeltaTime;
        if (!(step > 0)) return;
        StepCount++;
        if (_pendingJoints) CreatePendingJoints();

        // A swept body checks each pair that closes in faster than the safe travel per step (which body sweeps is up to
        // the body, see Rigidbody.BeforeStep). A slow-motion step is short: fewer substeps, and fewer sweeps.
        int substeps = Math.Clamp((int)MathF.Ceiling(step / MaxSubstep - 0.01f), 1, 4);
        _world.SubstepCount = substeps;
        _world.SolverIterations = SolverIterationsFor(step / substeps);
        _world.CcdVelocityThreshold = CcdSafeTravel / step;
        if (_steppingStale) GatherStepping();
        for (int i = 0; i < _stepping.Count; i++) _stepping[i].BeforeStep(step);
        for (int i = 0; i < _statics.Count; i++)
        {
            var c = _statics[i];
            if (c.Transform.Version != c.SyncedVersion) PlaceStatic(c);
        }

        if (OnlyKinematicAwake(step)) MoveKinematicWithoutSolving();
        else
        {
            _world.Step(step, multiThread: false);
            _pairTable.AfterStep();
        }

        WriteBackMoved();

        _triggers.Detect(_colliders);
        // Fallen bodies sleep only now, so that the trigger pass has seen them where they stopped.
        for (int i = 0; i < _fallen.Count; i++) _world.ForceSleepIsland(_fallen[i]);
        _fallen.Clear();
        _triggers.Dispatch();
    }

    /// <summary>
    /// Solver and relaxation passes per substep: a full-length substep takes the library's six and four, a shorter one
    /// proportionally fewer, so each simulated second still gets as many passes as at full speed, over finer substeps.
    /// </summary>
    internal static (int Solver, int Relaxation) SolverIterationsFor(float substep)
    {
        float share = substep / MaxSubstep;
        return (Math.Clamp((int)MathF.Ceiling(6 * share - 0.01f), 2, 6), Math.Clamp((int)MathF.Ceiling(4 * share - 0.01f), 1, 4));
    }

    /// <summary>Some body may have parked or stopped being parked: the next step lists the bodies to prepare again.</summary>
    internal void SteppingChanged() => _steppingStale = true;

    private void GatherStepping()
    {
        _steppingStale = false;
        _stepping.Clear();
        for (int i = 0; i < _bodies.Count; i++)
            if (!_bodies[i].StaysParked) _stepping.Add(_bodies[i]);
    }

    /// <summary>
    /// True when nothing needs solving this step: no awake (or waking) dynamic body, and every awake kinematic body
    /// moving, clear of any dynamic one. A world step would still cost a scan of every potential pair. A kinematic
    /// body at rest is left to the world, which puts it to sleep.
    /// </summary>
    private bool OnlyKinematicAwake(float step)
    {
        var islands = _world.Islands;
        for (int i = 0; i < islands.ActiveCount; i++)
        {
            foreach (var body in islands[i].Bodies)
            {
                if (body.MotionType != MotionType.Kinematic || !body.IsActive) return false; // dynamic, or waking up
                if (body.Velocity == JVector.Zero && body.AngularVelocity == JVector.Zero) return false;
                if (body.Tag is not Rigidbody rb || rb.MayReachDynamic(step, _world.DynamicTree, _candidates)) return false;
            }
        }
        return true;
    }

    /// <summary>Without a world step, the moving kinematic bodies go straight to where their velocity takes them.</summary>
    private void MoveKinematicWithoutSolving()
    {
        var active = _world.RigidBodies;
        for (int i = 0; i < active.ActiveCount; i++)
            if (active[i].Tag is Rigidbody { IsKinematic: true } rb) rb.ArriveWithoutSolving();
    }

    /// <summary>
    /// The awake dynamic bodies write their poses to their objects, in hierarchy order so that a parent's pose is
    /// written before its children's. Only the world's active bodies are visited: resting ones cost nothing.
    /// </summary>
    private void WriteBackMoved()
    {
        _moved.Clear();
        float floor = LowestStaticBottom() - FallLimit;
        var active = _world.RigidBodies;
        for (int i = 0; i < active.ActiveCount; i++)
        {
            if (active[i].Tag is not Rigidbody { IsKinematic: false } rb) continue;
            if (active[i].Position.Y < floor && !_fallen.Contains(active[i].Island)) _fallen.Add(active[i].Island);
            if (rb.DepthAt != Transform.ParentChanges || rb.Depth < 0)
            {
                int d = 0;
                for (var t = rb.Transform.Parent; t != null; t = t.Parent) d++;
                rb.Depth = d;
                rb.DepthAt = Transform.ParentChanges;
            }
            int depth = rb.Depth;
            int k = _moved.Count - 1;
            _moved.Add(rb);
            while (k >= 0 && _moved[k].Depth > depth)
            {
                _moved[k + 1] = _moved[k];
                k--;
            }
            _moved[k + 1] = rb;
        }
        for (int i = 0; i < _moved.Count; i++) _moved[i].AfterStep();
        _moved.Clear();
    }

    /// <summary>The lowest point of any static collider (infinitely low without one), recomputed after statics change.</summary>
    private float LowestStaticBottom()
    {
        if (!_staticsMoved) return _lowestStatic;
        _staticsMoved = false;
        _lowestStatic = float.NegativeInfinity;
        for (int i = 0; i < _statics.Count; i++)
        {
            var box = _statics[i].Shape!.WorldBoundingBox;
            _lowestStatic = i == 0 ? box.Min.Y : MathF.Min(_lowestStatic, box.Min.Y);
        }
        return _lowestStatic;
    }

    /// <summary>Frees the Jitter world; called when the application quits.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _runtime.ShuttingDown -= Dispose;
        _runtime.RemoveSystem(this);
        _triggers.Clear();
        _world.Dispose();
        if (_cached == this) _cached = null;
    }
}
