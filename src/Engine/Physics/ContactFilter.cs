using Jitter2.Collision;

namespace Engine.Physics;

/// <summary>
/// Decides which shape pairs the solver may collide: never a trigger (triggers are tracked apart), never two
/// ignored layers, and never two bodies joined by a joint that keeps collision off.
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
        return ra == null || rb == null || !ra.IgnoresCollisionWith(rb);
    }
}
