using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Engine.Rendering;
using Raylib_cs;
using Camera = Engine.Rendering.Camera;
using EColor = Engine.Color;
using Material = Engine.Rendering.Material;

namespace Desktop.Rendering;

/// <summary>
/// Draws the engine's scene with raylib: preview cameras into their render textures first, then the main
/// camera into the letterboxed viewport. Solid meshes first (heads bent by their displacement on their own, after the
/// batches), then see-through ones far to near, then particles.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    // rlgl's cull modes: which winding to throw away.
    private const int CullFront = 0, CullBack = 1;

    private readonly MeshCache _meshes = new();
    private readonly CoarseMeshes _coarse = new();
    private readonly RenderTargetCache _targets = new();
    private readonly LitShader _shader = new(batched: false);
    private readonly LitShader _batchedShader = new(batched: true);
    private readonly LitShader _displacedShader = new(batched: false, displaced: true);
    private readonly MeshBatcher _batcher;
    private readonly ParticleDrawer _particles;
    private readonly List<Camera> _previewCameras = new(8);
    private readonly List<Queued> _transparent = new(64);
    private readonly List<Queued> _opaque = new(512);
    private readonly List<Displaced> _displaced = new(8);
    private readonly Vector3[] _lightTowards = new Vector3[LitShader.MaxLights];
    private readonly Vector3[] _lightColors = new Vector3[LitShader.MaxLights];
    private int _lightCount;
    private Vector3 _eye;
    private int _frame;
    private bool _inPreview;

    public SceneRenderer()
    {
        _particles = new ParticleDrawer(Textures);
        _batcher = new MeshBatcher(Textures);
        RenderTargetTexture = _targets.Lookup;
        // The heads' vertex program runs here (see DrawDisplaced), so the game's CPU stand-in leaves their meshes alone.
        RenderWorld.Current.VertexProgramsOnGpu = true;
    }

    /// <summary>GPU textures of engine textures, shared with the UI renderer.</summary>
    public TextureCache Textures { get; } = new();

    /// <summary>What a preview camera last drew into a render target (upright), or null before its first frame.</summary>
    public Func<RenderTarget, Raylib_cs.Texture2D?> RenderTargetTexture { get; }

    /// <summary>Draws every enabled camera with a target texture, lowest depth first. Call inside BeginDrawing, before the main view.</summary>
    public void RenderPreviews()
    {
        RenderProfile.Mark();
        var world = RenderWorld.Current;
        _previewCameras.Clear();
        foreach (var c in world.Cameras)
            if (c.TargetTexture != null && c.IsActiveAndEnabled) _previewCameras.Add(c);
        _previewCameras.Sort(DepthOrder.Instance);
        foreach (var camera in _previewCameras)
        {
            var target = camera.TargetTexture!;
            var texture = _targets.Get(target, _frame);
            Raylib.BeginTextureMode(texture);
            Raylib.ClearBackground(ToRaylib(camera.Background));
            // Drawn upside down so the texture reads upright, like every other texture.
            DrawCamera(world, camera, target.Width / (float)Math.Max(1, target.Height), target.Height, flipY: true);
            Raylib.EndTextureMode();
        }
        RenderProfile.End(RenderProfile.Phase.Previews);
    }

    /// <summary>Draws the main camera (tagged "MainCamera", else the first camera without a target) into the viewport, in window pixels from the top-left.</summary>
    public void RenderMain(int x, int y, int width, int height)
    {
        var world = RenderWorld.Current;
        var camera = Camera.Main ?? FirstScreenCamera(world);
        Raylib.BeginScissorMode(x, y, width, height);
        Raylib.ClearBackground(camera != null ? ToRaylib(camera.Background) : Raylib_cs.Color.Black);
        if (camera != null)
        {
            int fullHeight = Raylib.GetRenderHeight();
            Rlgl.Viewport(x, fullHeight - (y + height), width, height);
            DrawCamera(world, camera, width / (float)Math.Max(1, height), height, flipY: false);
            Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), fullHeight);
        }
        Raylib.EndScissorMode();
        RenderProfile.End(RenderProfile.Phase.Main);
    }

    /// <summary>Counts the frame and releases GPU copies nothing has used for a while.</summary>
    public void EndFrame()
    {
        RenderProfile.End(RenderProfile.Phase.UiAndPresent);
        _frame++;
        _batcher.EndFrame();
        _meshes.Sweep(_frame);
        _targets.Sweep(_frame);
        Textures.EndFrame();
    }

    private static Camera? FirstScreenCamera(RenderWorld world)
    {
        foreach (var c in world.Cameras)
            if (c.TargetTexture == null && c.IsActiveAndEnabled) return c;
        return null;
    }

    /// <summary>
    /// Compiles the per-frame drawing code ahead, fully optimised, on the calling thread (a worker at start-up). Left
    /// to tiered compilation, this method's loops were recompiled on the main thread mid-run, stalling frames by 20-30 ms.
    /// </summary>
    public static void PrepareCode()
    {
        Prepare(typeof(SceneRenderer), nameof(DrawCamera));
        Prepare(typeof(MeshBatcher), nameof(MeshBatcher.Add));
        Prepare(typeof(MeshBatcher), "AppendVertices");
        Prepare(typeof(MeshBatcher), "AppendTriangles");
    }

    private static void Prepare(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        if (method != null) RuntimeHelpers.PrepareMethod(method.MethodHandle);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void DrawCamera(RenderWorld world, Camera camera, float aspect, float pixelHeight, bool flipY)
    {
        _inPreview = flipY;
        var view = camera.ViewMatrix;
        var projection = GlMatrix.Perspective(camera.FieldOfView, aspect, camera.NearClip, camera.FarClip, flipY);
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;

        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(GlMatrix.ToRaylib(projection));
        Rlgl.SetMatrixModelView(GlMatrix.ToRaylib(view));
        GatherLights(world, eye);

        // Meshes are wound clockwise seen from the front, and the view keeps them clockwise on screen, which
        // OpenGL takes for back faces: so cull what OpenGL calls front. Drawing upside down swaps it back.
        int cull = flipY ? CullBack : CullFront;
        var viewProjection = view * projection;
        float pixelsPerUnit = pixelHeight / (2f * MathF.Tan(camera.FieldOfView * MathF.PI / 360f));
        _transparent.Clear();
        _opaque.Clear();
        _displaced.Clear();
        foreach (var renderer in world.Renderers)
        {
            if (!renderer.IsActiveAndEnabled || !camera.Sees(renderer.GameObject.Layer)) continue;
            var mesh = renderer.Mesh;
            if (mesh == null) continue;
            var model = renderer.Transform.LocalToWorld;
            if (!FrustumTest.MayBeVisible(mesh.Bounds, model * viewProjection))
            {
                RenderProfile.Culled();
                continue;
            }
            float depth = Vector3.Dot(model.Translation - eye, forward);
            mesh = _coarse.Pick(mesh, model, depth, pixelsPerUnit);
            var parts = _meshes.Get(mesh, _frame);
            for (int s = 0; s < parts.Length; s++)
            {
                if (parts[s].VertexCount == 0) continue;
                var material = renderer.MaterialFor(s);
                if (material.IsTransparent) _transparent.Add(new Queued(depth, mesh, model, renderer, s, _transparent.Count));
                else if (Displacement(renderer, s) is { } bend) _displaced.Add(new Displaced(mesh, model, renderer, s, bend));
                else _opaque.Add(new Queued(depth, mesh, model, renderer, s, _opaque.Count));
            }
        }

        if (_opaque.Count > 0)
        {
            UseScene(_batchedShader);
            _batchedShader.BeginPass();
            _batchedShader.SetViewProjection(viewProjection);
            // Batches are in world space, and mirrored parts were turned back while batching.
            Rlgl.SetCullFace(cull);
            _batcher.Begin(_inPreview, eye);
            // Near to far, so the CPU renderer's depth test throws hidden pixels away before shading them.
            _opaque.Sort(NearFirst.Instance);
            for (int i = 0; i < _opaque.Count; i++)
            {
                var q = _opaque[i];
                _batcher.Add(_meshes.Get(q.Mesh, _frame)[q.SubMesh], q.Renderer.MaterialFor(q.SubMesh), q.Model);
            }
            _batcher.Flush();
            _batchedShader.EndPass();
        }

        if (_displaced.Count > 0)
        {
            UseScene(_displacedShader);
            _displacedShader.BeginPass();
            foreach (var d in _displaced)
            {
                var part = _meshes.Get(d.Mesh, _frame)[d.SubMesh];
                var bounds = d.Mesh.Bounds;
                PrepareDraw(part, d.Renderer.MaterialFor(d.SubMesh), d.Model, cull, out var texture);
                _displacedShader.DrawDisplaced(MeshCache.Uploaded(part), d.Renderer.MaterialFor(d.SubMesh), texture, d.Model, viewProjection,
                    d.Displacement, bounds.Min.Y, bounds.Max.Y);
            }
            _displacedShader.EndPass();
        }

        if (_transparent.Count > 0)
        {
            UseScene(_shader);
            _shader.BeginPass();
            _transparent.Sort(FarFirst.Instance);
            Rlgl.DisableDepthMask();
            foreach (var t in _transparent)
            {
                DrawPart(_meshes.Get(t.Mesh, _frame)[t.SubMesh], t.Renderer.MaterialFor(t.SubMesh), t.Model, viewProjection, cull);
            }
            Rlgl.EnableDepthMask();
            _shader.EndPass();
        }

        Rlgl.SetCullFace(CullBack);
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        _particles.Draw(world.Emitters, camera, right, up);
        Raylib.EndMode3D();
    }

    private void DrawPart(MeshPart part, Material material, in Matrix4x4 model, in Matrix4x4 viewProjection, int cull)
    {
        PrepareDraw(part, material, model, cull, out var texture);
        _shader.Draw(MeshCache.Uploaded(part), material, texture, model, viewProjection);
    }

    private void PrepareDraw(MeshPart part, Material material, in Matrix4x4 model, int cull, out Raylib_cs.Texture2D texture)
    {
        // A mirrored object (negative scale) turns its triangles over.
        Rlgl.SetCullFace(model.GetDeterminant() < 0 ? CullFront + CullBack - cull : cull);
        bool repeat = material.TextureScale != Vector2.One || material.TextureOffset != Vector2.Zero;
        texture = Textures.Get(material.MainTexture ?? Engine.Rendering.Texture2D.White, repeat);
        RenderProfile.Draw(part.TriangleCount, _inPreview);
    }

    /// <summary>The head program's bend of a sub-mesh, from its renderer's property block, or null for a plain one.</summary>
    private static Vector4? Displacement(MeshRenderer renderer, int subMesh) =>
        renderer.GetPropertyBlock(subMesh) is { } block && block.TryGetVector(HeadDisplacementShader.DisplacementProperty, out var d) ? d : null;

    private void GatherLights(RenderWorld world, Vector3 eye)
    {
        _eye = eye;
        int count = 0;
        foreach (var light in world.Lights)
        {
            if (count == LitShader.MaxLights) break;
            if (!light.IsActiveAndEnabled) continue;
            _lightTowards[count] = Vector3.Normalize(-light.Direction);
            var c = light.Color;
            _lightColors[count] = new Vector3(c.R, c.G, c.B) * light.Intensity;
            count++;
        }
        _lightCount = count;
    }

    /// <summary>Gives a shader the lights gathered for this camera, and the world's ambient and fog.</summary>
    private void UseScene(LitShader shader)
    {
        var world = RenderWorld.Current;
        shader.SetScene(_eye, world.Ambient, _lightTowards.AsSpan(0, _lightCount), _lightColors.AsSpan(0, _lightCount), world.Fog, world.FogColor, world.FogDensity);
    }

    private static Raylib_cs.Color ToRaylib(EColor c) => new(c.R8, c.G8, c.B8, c.A8);

    public void Dispose()
    {
        RenderProfile.Report();
        _meshes.Dispose();
        _targets.Dispose();
        Textures.Dispose();
        _batcher.Dispose();
        _shader.Dispose();
        _batchedShader.Dispose();
        _displacedShader.Dispose();
    }

    /// <summary>A sub-mesh that the head program bends by <see cref="Displacement"/>, drawn on its own.</summary>
    private readonly record struct Displaced(Engine.Rendering.Mesh Mesh, Matrix4x4 Model, MeshRenderer Renderer, int SubMesh, Vector4 Displacement);

    /// <summary>A sub-mesh waiting to be drawn; <see cref="Order"/> keeps the scene's order among equal depths.</summary>
    private readonly record struct Queued(float Depth, Engine.Rendering.Mesh Mesh, Matrix4x4 Model, MeshRenderer Renderer, int SubMesh, int Order);

    private sealed class FarFirst : IComparer<Queued>
    {
        public static readonly FarFirst Instance = new();
        public int Compare(Queued a, Queued b)
        {
            int c = b.Depth.CompareTo(a.Depth);
            return c != 0 ? c : a.Order.CompareTo(b.Order);
        }
    }

    private sealed class NearFirst : IComparer<Queued>
    {
        public static readonly NearFirst Instance = new();
        public int Compare(Queued a, Queued b)
        {
            int c = a.Depth.CompareTo(b.Depth);
            return c != 0 ? c : a.Order.CompareTo(b.Order);
        }
    }

    private sealed class DepthOrder : IComparer<Camera>
    {
        public static readonly DepthOrder Instance = new();
        public int Compare(Camera? a, Camera? b) => a!.Depth.CompareTo(b!.Depth);
    }
}
