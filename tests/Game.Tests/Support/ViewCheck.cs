using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Tests.Support;

/// <summary>What the main camera shows of an object, in the portrait 9:16 game area.</summary>
public static class ViewCheck
{
    /// <summary>Whether any drawn part below <paramref name="root"/> reaches into the main camera's view.</summary>
    public static bool InView(GameObject root)
    {
        var camera = Camera.Main ?? throw new InvalidOperationException("No main camera.");
        var viewProjection = camera.ViewMatrix * camera.ProjectionMatrix(9f / 16f);
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (!renderer.IsActiveAndEnabled || renderer.Mesh is not { } mesh) continue;
            if (MayShow(mesh.Bounds, renderer.Transform.LocalToWorld * viewProjection)) return true;
        }
        return false;
    }

    // False only when all eight corners lie beyond one side of the view, or behind the eye.
    private static bool MayShow(Bounds bounds, Matrix4x4 modelViewProjection)
    {
        int outsideAll = 0b11111;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? bounds.Min.X : bounds.Max.X, (i & 2) == 0 ? bounds.Min.Y : bounds.Max.Y, (i & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
            var c = Vector4.Transform(new Vector4(corner, 1f), modelViewProjection);
            int outside = 0;
            if (c.X < -c.W) outside |= 1;
            if (c.X > c.W) outside |= 2;
            if (c.Y < -c.W) outside |= 4;
            if (c.Y > c.W) outside |= 8;
            if (c.W <= 0) outside |= 16;
            outsideAll &= outside;
            if (outsideAll == 0) return true;
        }
        return false;
    }
}
