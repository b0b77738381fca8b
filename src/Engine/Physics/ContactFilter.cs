using Jitter2.Collision;

namespace Engine.Physics;

/// <summary>
/// Decides which shape pairs the solver may collide: never a trigger (triggers are tracked apart), never two
/// ignored layers, and never two bodies joined by a joint that keeps collision off, directly or through one body.
/// </summary>
internal sealed class ContactFilter : IBroadPhaseFilter
{
    private readonly LayerMatrix _layers;

    public ContactFilter(LayerMatrix layers) => _layers = layers;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
        var ca = a.Collider;
        var cb = b.Collider;
        if (ca.IsTrigger || cb.IsTrigger) return false;
        if (_layers.Ignores(ca.GameObject.Layer, cb.GameObject.Layer)) return false;
        var ra = ca.Attached;
        var rb = cb.Attached;
        if (ra == null || rb == null) return true;
        // Two joints away counts as joined too: a ragdoll's thighs (both on the pelvis), its head and upper arms, a
        // forearm and the chest. Those parts touch at rest, and their contacts only fight the joint limits.
        var near = ra.NearNoCollision;
        for (int i = 0; i < near.Count; i++)
            if (near[i] == rb) return false;
        return true;
    }
}
