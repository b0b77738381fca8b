using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// What the UI looks like this frame, ready for a renderer: batches of textured, coloured triangles, text runs
/// and clip rectangles, in drawing order, in screen pixels with the origin top-left. Built from every enabled
/// canvas; the buffers are kept between frames.
/// </summary>
public sealed class UiDrawList
{
    private UiVertex[] _vertices = new UiVertex[4096];
    private int _vertexCount;
    private readonly List<UiDrawCommand> _commands = new(256);
    private readonly List<Rect> _clips = new(8);

    private Matrix4x4 _matrix = Matrix4x4.Identity;
    private float _alpha = 1f;
    private Vector2 _offset;
    private Color _override;
    private bool _hasOverride;

    public ReadOnlySpan<UiVertex> Vertices => _vertices.AsSpan(0, _vertexCount);
    public ReadOnlySpan<UiDrawCommand> Commands => CollectionsMarshal.AsSpan(_commands);

    /// <summary>The screen size the list was built for, in pixels.</summary>
    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }

    public void Clear()
    {
        _vertexCount = 0;
        _commands.Clear();
        _clips.Clear();
    }

    /// <summary>Rebuilds the list from the runtime's enabled canvases, bottom canvas first.</summary>
    public void Build(Runtime runtime)
    {
        Clear();
        ScreenWidth = runtime.Platform.ScreenWidth;
        ScreenHeight = runtime.Platform.ScreenHeight;
        var ui = runtime.GetSystem<UiSystem>();
        if (ui == null) return;
        var roots = ui.RootCanvases();
        for (int i = 0; i < roots.Count; i++) Visit(roots[i].RectTransform, 1f);
    }

    private void Visit(RectTransform rt, float alpha)
    {
        var go = rt.GameObject;
        if (!go.ActiveInHierarchy) return;
        var comps = go.Components;
        RectMask? mask = null;
        Outline? outline = null;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Canvas c when c.Destroyed || !c.Enabled: return;
                case CanvasGroup g when g.Enabled && !g.Destroyed: alpha *= g.Alpha; break;
                case RectMask m when m.Enabled && !m.Destroyed: mask = m; break;
                case Outline o when o.Enabled && !o.Destroyed: outline = o; break;
            }
        }
        if (alpha <= 0f) return;
        rt.Refresh();
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic g && g.IsActiveAndEnabled) DrawGraphic(g, rt, alpha, outline);

        if (mask != null) PushClip(ToTopLeft(mask.ScreenClip()));
        var children = rt.ChildList;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform child) Visit(child, alpha);
        if (mask != null) PopClip();
    }

    private void DrawGraphic(Graphic g, RectTransform rt, float alpha, Outline? outline)
    {
        _matrix = rt.LocalToWorld;
        _alpha = alpha;
        if (outline != null && outline.EffectColor.A > 0f)
        {
            _hasOverride = true;
            _override = outline.EffectColor;
            float d = outline.EffectDistance;
            for (int k = 0; k < 8; k++)
            {
                _offset = OutlineDirections[k] * d;
                g.Populate(this);
            }
            _hasOverride = false;
            _offset = Vector2.Zero;
        }
        g.Populate(this);
    }

    private static readonly Vector2[] OutlineDirections =
    {
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    };

    private Rect ToTopLeft(Rect screen) => new(screen.X, ScreenHeight - screen.YMax, screen.Width, screen.Height);

    private void PushClip(Rect r)
    {
        if (_clips.Count > 0)
        {
            var o = _clips[^1];
            float x0 = MathF.Max(o.XMin, r.XMin), y0 = MathF.Max(o.YMin, r.YMin);
            float x1 = MathF.Min(o.XMax, r.XMax), y1 = MathF.Min(o.YMax, r.YMax);
            r = Rect.MinMax(x0, y0, MathF.Max(x0, x1), MathF.Max(y0, y1));
        }
        _clips.Add(r);
        _commands.Add(new UiDrawCommand { Kind = UiDrawKind.PushClip, Clip = r, HasClip = true });
    }

    private void PopClip()
    {
        _clips.RemoveAt(_clips.Count - 1);
        var cmd = new UiDrawCommand { Kind = UiDrawKind.PopClip };
        if (_clips.Count > 0) { cmd.Clip = _clips[^1]; cmd.HasClip = true; }
        _commands.Add(cmd);
    }

    /// <summary>Starts or continues a batch of triangles drawn with <paramref name="texture"/> (or a render target).</summary>
    internal void UseTexture(Texture2D? texture, RenderTarget? target = null)
    {
        if (_commands.Count > 0)
        {
            var last = _commands[^1];
            if (last.Kind == UiDrawKind.Triangles && last.Texture == texture && last.Target == target) return;
        }
        _commands.Add(new UiDrawCommand { Kind = UiDrawKind.Triangles, Texture = texture, Target = target, VertexStart = _vertexCount });
    }

    /// <summary>Adds a vertex given in the graphic's own space (y up) to the current batch.</summary>
    internal void AddVertex(float x, float y, float u, float v, Color color)
    {
        if (_vertexCount == _vertices.Length) Array.Resize(ref _vertices, _vertices.Length * 2);
        var p = Vector2.Transform(new Vector2(x + _offset.X, y + _offset.Y), _matrix);
        var c = _hasOverride ? _override with { A = _override.A * color.A } : color;
        ref var vx = ref _vertices[_vertexCount++];
        vx.X = p.X;
        vx.Y = ScreenHeight - p.Y;
        vx.U = u;
        vx.V = v;
        vx.R = c.R8; vx.G = c.G8; vx.B = c.B8;
        vx.A = ToByte(c.A * _alpha);
        CollectionsMarshal.AsSpan(_commands)[^1].VertexCount++;
    }

    /// <summary>Adds a quad from its corners in own space: bottom-left, top-left, top-right, bottom-right, with matching texture coordinates.</summary>
    internal void AddQuad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 t0, Vector2 t1, Vector2 t2, Vector2 t3, Color color)
    {
        AddVertex(p0.X, p0.Y, t0.X, t0.Y, color);
        AddVertex(p1.X, p1.Y, t1.X, t1.Y, color);
        AddVertex(p2.X, p2.Y, t2.X, t2.Y, color);
        AddVertex(p0.X, p0.Y, t0.X, t0.Y, color);
        AddVertex(p2.X, p2.Y, t2.X, t2.Y, color);
        AddVertex(p3.X, p3.Y, t3.X, t3.Y, color);
    }

    /// <summary>Adds an axis-aligned quad in own space with a texture rectangle (u0, v0 at the bottom-left corner).</summary>
    internal void AddRect(float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, Color color) =>
        AddQuad(new(x0, y0), new(x0, y1), new(x1, y1), new(x1, y0), new(u0, v0), new(u0, v1), new(u1, v1), new(u1, v0), color);

    /// <summary>Adds a text run whose top-left corner is <paramref name="topLeft"/> in own space, <paramref name="size"/> units high.</summary>
    internal void AddText(string text, int start, int length, Vector2 topLeft, float size, Color color, bool bold)
    {
        if (length <= 0) return;
        var m = _matrix;
        var p = Vector2.Transform(topLeft + _offset, m);
        float scaleY = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        float angle = MathF.Atan2(m.M12, m.M11) * MathUtil.Rad2Deg;
        var c = _hasOverride ? _override with { A = _override.A * color.A } : color;
        _commands.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Text,
            Text = text,
            TextStart = start,
            TextLength = length,
            Position = new Vector2(p.X, ScreenHeight - p.Y),
            SizePx = size * scaleY,
            Rotation = -angle,
            Bold = bold,
            R = c.R8, G = c.G8, B = c.B8, A = ToByte(c.A * _alpha),
        });
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
