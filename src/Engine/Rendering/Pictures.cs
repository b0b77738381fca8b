using Engine.Platform;

namespace Engine.Rendering;

/// <summary>
/// Paints, on worker threads, every picture of the current runtime that is not painted yet: the registered resources
/// and the textures of every mesh renderer in the scene, shown or not. A window calls this before its first frame, so
/// that no picture is painted on the main thread mid-fight.
/// </summary>
public static class Pictures
{
    public static void PaintAll()
    {
        var waiting = new HashSet<Texture2D>(ReferenceEqualityComparer.Instance);
        foreach (var t in Resources.LoadAll<Texture2D>(""))
            if (!t.IsPainted) waiting.Add(t);
        foreach (var root in Runtime.Current.Scene.AllRoots)
            foreach (var renderer in root.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                foreach (var material in renderer.Materials)
                    if (material.MainTexture is { IsPainted: false } t) waiting.Add(t);
        Parallel.ForEach(waiting, t => t.Paint());
    }
}
