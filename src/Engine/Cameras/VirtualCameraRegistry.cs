using System.Runtime.CompilerServices;

namespace Engine.Cameras;

/// <summary>The active virtual cameras of one runtime and which of them is live.</summary>
internal sealed class VirtualCameraRegistry
{
    private static readonly ConditionalWeakTable<Runtime, VirtualCameraRegistry> ByRuntime = new();
    private readonly List<VirtualCamera> _active = new();
    private long _order;

    public static VirtualCameraRegistry Of(Runtime runtime) => ByRuntime.GetValue(runtime, static _ => new VirtualCameraRegistry());

    public void Activate(VirtualCamera camera)
    {
        camera.ActivationOrder = ++_order;
        camera.ActivationFrame = Time.FrameCount;
        _active.Add(camera);
    }

    public void Deactivate(VirtualCamera camera) => _active.Remove(camera);

    /// <summary>The last activated active camera; among those activated in the same frame, the highest priority, then the later one.</summary>
    public VirtualCamera? Live
    {
        get
        {
            VirtualCamera? best = null;
            for (int i = 0; i < _active.Count; i++)
            {
                var c = _active[i];
                if (best == null || Beats(c, best)) best = c;
            }
            return best;
        }
    }

    private static bool Beats(VirtualCamera a, VirtualCamera b)
    {
        if (a.ActivationFrame != b.ActivationFrame) return a.ActivationFrame > b.ActivationFrame;
        if (a.Priority != b.Priority) return a.Priority > b.Priority;
        return a.ActivationOrder > b.ActivationOrder;
    }
}
