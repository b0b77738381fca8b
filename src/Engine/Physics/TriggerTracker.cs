using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Engine.Physics;

/// <summary>
/// Finds which trigger colliders overlap which other colliders after each step, and turns the changes into
/// OnTriggerEnter/OnTriggerExit calls on every component of both objects (and of the objects of their bodies).
/// Reports are queued during detection and delivered afterwards, so handlers may change the world freely.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly World _world;
    private readonly LayerMatrix _layers;
    private Dictionary<long, Pair> _touching = new(64);
    private Dictionary<long, Pair> _next = new(64);
    private readonly List<IDynamicTreeProxy> _candidates = new(32);
    private readonly List<Report> _reports = new(32);
    private int _layersVersion = -1;

    /// <summary>Detections run so far.</summary>
    public int Detections { get; private set; }

    private readonly record struct Pair(Collider A, Collider B);
    private readonly record struct Report(Collider A, Collider B, bool Enter);

    public TriggerTracker(World world, LayerMatrix layers)
    {
        _world = world;
        _layers = layers;
    }

    /// <summary>
    /// Overlapping pairs right now, compared with the last step's. A pair of two bodies that have not moved since the
    /// last detection (asleep, or static and not placed in this step) keeps its last result without a new test.
    /// </summary>
    public void Detect(List<Collider> colliders)
    {
        _next.Clear();
        bool recheckAll = _layersVersion != _layers.Version;
        _layersVersion = _layers.Version;
        for (int i = 0; i < colliders.Count; i++)
        {
            var trigger = colliders[i];
            if (!trigger.IsTrigger || trigger.Shape is not { } shape) continue;
            var body = shape.RigidBody;
            bool triggerStill = !recheckAll && Still(trigger, body);
            _candidates.Clear();
            var box = shape.WorldBoundingBox;
            _world.DynamicTree.Query(_candidates, box);
            for (int k = 0; k < _candidates.Count; k++)
            {
                if (_candidates[k] is not ColliderShape other || other == shape) continue;
                var otherBody = other.RigidBody;
                if (otherBody == body) continue;
                // Two static colliders never meet: neither can move into the other.
                if (body.MotionType == MotionType.Static && otherBody.MotionType == MotionType.Static) continue;
                var oc = other.Collider;
                if (_layers.Ignores(trigger.GameObject.Layer, oc.GameObject.Layer)) continue;
                long key = Key(trigger.Id, oc.Id);
                if (_next.ContainsKey(key)) continue;
                if (triggerStill && Still(oc, otherBody))
                {
                    if (_touching.TryGetValue(key, out var kept)) _next.Add(key, kept);
                    continue;
                }
                var qa = body.Orientation;
                var qb = otherBody.Orientation;
                var pa = body.Position;
                var pb = otherBody.Position;
                if (!NarrowPhase.Overlap(shape, other, qa, qb, pa, pb)) continue;
                _next.Add(key, trigger.Id < oc.Id ? new Pair(trigger, oc) : new Pair(oc, trigger));
            }
        }

        foreach (var (key, pair) in _touching)
            if (!_next.ContainsKey(key)) _reports.Add(new Report(pair.A, pair.B, Enter: false));
        foreach (var (key, pair) in _next)
            if (!_touching.ContainsKey(key)) _reports.Add(new Report(pair.A, pair.B, Enter: true));
        (_touching, _next) = (_next, _touching);
        Detections++;
    }

    /// <summary>Whether a collider's body is where the last detection saw it.</summary>
    private bool Still(Collider c, RigidBody body) =>
        body.MotionType == MotionType.Static ? c.PlacedAt < Detections : !body.IsActive;

    /// <summary>Delivers the queued reports: ends first, then beginnings.</summary>
    public void Dispatch()
    {
        for (int i = 0; i < _reports.Count; i++)
        {
            var r = _reports[i];
            Tell(r.A, r.B, r.Enter);
            Tell(r.B, r.A, r.Enter);
        }
        _reports.Clear();
    }

    /// <summary>Forgets every contact without reporting (the world is going away).</summary>
    public void Clear()
    {
        _touching.Clear();
        _next.Clear();
        _reports.Clear();
    }

    private static void Tell(Collider self, Collider other, bool enter)
    {
        var own = self.GameObject;
        Send(own, other, enter);
        var bodyObject = self.Attached?.GameObject;
        if (bodyObject != null && bodyObject != own) Send(bodyObject, other, enter);
    }

    private static void Send(GameObject target, Collider other, bool enter)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            if (enter) c.OnTriggerEnter(other);
            else c.OnTriggerExit(other);
        }
    }

    private static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
}
