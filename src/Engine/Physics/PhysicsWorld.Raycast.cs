/*
 * Answers ray queries through the solver's dynamic tree. Both Raycast overloads go to Cast on the
 * current world, which stores the query's layers and trigger choice in fields and then runs the
 * tree's ray cast. RayFilter reads those fields for each candidate, so they must be set before the
 * cast and two casts on one world must not overlap.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly Jitter2.Collision.DynamicTree.RayCastFilterPre _rayFilter;
    private int _rayLayers;
    private bool _rayTriggers;

    /// <summary>
    /// Casts a ray from <paramref name="origin"/> along <paramref name="direction"/> up to <paramref name="maxDistance"/>
    /// and reports the nearest collider struck on the given layers; triggers only when asked.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit,
        int layerMask = AllLayers, bool queryTriggers = false) =>
        Current.Cast(origin, direction, maxDistance, out hit, layerMask, queryTriggers);

    /// <summary>Whether the ray strikes any collider within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity) =>
        Current.Cast(origin, direction, maxDistance, out _, AllLayers, false);

    private bool Cast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask, bool queryTriggers)
    {
        hit = default;
        // Written as a negation so that a NaN distance is refused along with zero and negative
        // ones.
        if (_disposed || direction.LengthSquared() < 1e-12f || !(maxDistance > 0)) return false;
        JVector from = origin;
        JVector dir = Vector3.Normalize(direction);
        _rayLayers = layerMask;
        _rayTriggers = queryTriggers;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? _world.DynamicTree.RayCast(from, dir, _rayFilter, null, out var proxy, out var normal, out float lambda)
            : _world.DynamicTree.RayCast(from, dir, maxDistance, _rayFilter, null, out proxy, out normal, out lambda);
        if (!found || proxy is not ColliderShape shape) return false;
        // The direction has unit length, so lambda is a distance: from the origin along (0, 0, 5),
        // a lambda of 3 gives the point (0, 0, 3).
        hit = new RaycastHit(origin + (Vector3)dir * lambda, normal, lambda, shape.Collider);
        return true;
    }

    /// <summary>
    /// Bit n of the mask admits layer n: mask 8 shifted by layer 3 leaves 1, so the collider is
    /// considered.
    /// </summary>
    private bool RayFilter(IDynamicTreeProxy proxy) =>
        proxy is ColliderShape s
        && (_rayTriggers || !s.Collider.IsTrigger)
        && ((_rayLayers >> s.Collider.GameObject.Layer) & 1) != 0;
}
