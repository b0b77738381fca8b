using Jitter2;
using Jitter2.Collision;

namespace Engine.Physics;

/// <summary>
/// Decides which shape pairs the solver may collide: never a trigger (triggers are tracked apart), never two
/// ignored layers, and never two bodies joined by a joint that keeps collision off, directly or through one body.
/// Fast bodies are swept only against what lies outside their own ragdoll.
/// </summary>
internal sealed class ContactFilter : IBroadPhaseFilter
{
    private readonly LayerMatrix _layers;
    private readonly World _world;

    public ContactFilter(LayerMatrix layers, World world)
    {
        _layers = layers;
        _world = world;
    }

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
        // A tumbling ragdoll's limbs close in on each other fast enough to be swept at every step, which was most of
        // the sweeping in a fight; their plain contacts keep them apart well enough, and the sweeps that matter are
        // against the floor, the furniture and other characters.
        return ra.Rig != rb.Rig || !JitterInternals.IsSweeping(_world);
    }
}
