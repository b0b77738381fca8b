using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A perspective camera looking along its object's forward (+Z). The main camera draws the scene to the
/// screen; a camera with a <see cref="TargetTexture"/> draws into that texture instead (preview cameras).
/// </summary>
public sealed class Camera : Component
{
    private RenderWorld? _world;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.05f;
    public float FarClip { get; set; } = 200f;
    public Color Background { get; set; } = Color.FromHex("#7EC8F0");
    /// <summary>When set, the camera renders into this texture rather than the screen.</summary>
    public RenderTarget? TargetTexture { get; set; }
    /// <summary>Layers drawn by this camera, as a bit mask of <see cref="GameObject.Layer"/>.</summary>
    public int CullingMask { get; set; } = ~0;
    /// <summary>Lower depth draws first.</summary>
    public float Depth { get; set; }

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? Main
    {
        get
        {
            var cameras = RenderWorld.Current.Cameras;
            for (int i = 0; i < cameras.Count; i++)
                if (cameras[i].IsActiveAndEnabled && cameras[i].GameObject.Tag == "MainCamera") return cameras[i];
            return null;
        }
    }

    /// <summary>The enabled cameras of the current runtime, in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> All => RenderWorld.Current.Cameras;

    protected internal override void OnEnable()
    {
        _world = RenderWorld.Current;
        _world.Cameras.Add(this);
    }

    protected internal override void OnDisable() => _world?.Cameras.Remove(this);

    /// <summary>Whether this camera draws objects on <paramref name="layer"/>.</summary>
    public bool Sees(int layer) => (CullingMask & (1 << (layer & 31))) != 0;

    public Matrix4x4 ViewMatrix
    {
        get
        {
            // World axes are x right, y up, z forward; view space looks down -z, so the inverse pose is mirrored in z.
            var t = Transform;
            var world = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
            Matrix4x4.Invert(world, out var inverse);
            return inverse * Matrix4x4.CreateScale(1, 1, -1);
        }
    }

    public Matrix4x4 ProjectionMatrix(float aspect) =>
        Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathUtil.Deg2Rad, aspect, NearClip, FarClip);

    /// <summary>Projects a world point to viewport coordinates (0..1, origin bottom-left) and its distance in front.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world, float aspect)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), ViewMatrix * ProjectionMatrix(aspect));
        if (MathF.Abs(clip.W) < 1e-6f) return new Vector3(0.5f, 0.5f, 0);
        return new Vector3(clip.X / clip.W * 0.5f + 0.5f, clip.Y / clip.W * 0.5f + 0.5f, clip.W);
    }
}

/// <summary>A texture a camera renders into, shown by UI images (preview cameras).</summary>
public sealed class RenderTarget(int width, int height, string name = "")
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    public string Name { get; } = name;
}
