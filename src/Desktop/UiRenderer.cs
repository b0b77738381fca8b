using System.Numerics;
using System.Text;
using Engine.UI;
using Raylib_cs;
using EngineTexture = Engine.Rendering.Texture2D;
using RenderTarget = Engine.Rendering.RenderTarget;

namespace Desktop;

/// <summary>
/// Draws the engine's UI with raylib over whatever is on screen: the triangles of the UI draw list with their
/// textures (engine textures are uploaded once and again when they change), text runs with a TrueType font,
/// and clip rectangles as scissor areas. It also measures text with the same font, for the engine's layout.
/// Create it once the window is open; dispose it before the window closes.
/// </summary>
public sealed unsafe class UiRenderer : IDisposable
{
    private const string BoldFontPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
    private const string RegularFontPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    // Glyphs are rasterised once at this size and scaled down with mipmaps, so 40-120 unit text stays crisp.
    private const int FontBaseSize = 128;
    private const int MaxTrianglesPerBatch = 1024;
    private const int UnusedFramesBeforeUnload = 600;

    private readonly FontFace _bold;
    private readonly FontFace _regular;
    private readonly Dictionary<EngineTexture, GpuTexture> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture> _stale = new();
    private readonly UiDrawList _list = new();
    private readonly TextMeasurer _measurer;
    private byte[] _utf8 = new byte[512];
    private int _frame;
    private bool _disposed;

    public UiRenderer()
    {
        _bold = FontFace.Load(BoldFontPath);
        _regular = File.Exists(RegularFontPath) ? FontFace.Load(RegularFontPath) : _bold;
        _measurer = new TextMeasurer(this);
    }

    /// <summary>Measures text with the fonts this renderer draws with.</summary>
    public ITextMeasurer Measurer => _measurer;

    /// <summary>
    /// Draws every enabled canvas of <paramref name="runtime"/> into the viewport (pixels, origin top-left).
    /// <paramref name="renderTargets"/> gives the GPU texture of a camera's render target, for raw images showing one.
    /// </summary>
    public void Draw(Engine.Runtime runtime, int viewportX, int viewportY, int viewportWidth, int viewportHeight,
        Func<RenderTarget, Raylib_cs.Texture2D?>? renderTargets = null)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _frame++;
        if (runtime.GetSystem<UiSystem>() is { } ui) ui.TextMeasurer = _measurer;
        _list.Build(runtime);
        if (_list.ScreenWidth <= 0 || _list.ScreenHeight <= 0) return;
        float sx = viewportWidth / (float)_list.ScreenWidth, sy = viewportHeight / (float)_list.ScreenHeight;
        var origin = new Vector2(viewportX, viewportY);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // Nothing of the UI reaches the bars beside a letterboxed game: every clip lies within the viewport.
        var viewport = new Engine.Rect(0, 0, _list.ScreenWidth, _list.ScreenHeight);
        Scissor(viewport, origin, sx, sy);
        var vertices = _list.Vertices;
        foreach (ref readonly var cmd in _list.Commands)
        {
            switch (cmd.Kind)
            {
                case UiDrawKind.Triangles:
                {
                    uint id = TextureId(cmd, renderTargets);
                    if (id != 0) DrawTriangles(vertices.Slice(cmd.VertexStart, cmd.VertexCount), id, origin, sx, sy);
                    break;
                }
                case UiDrawKind.Text:
                    DrawText(cmd, origin, sx, sy);
                    break;
                case UiDrawKind.PushClip:
                    Scissor(Within(cmd.Clip, viewport), origin, sx, sy);
                    break;
                case UiDrawKind.PopClip:
                    Scissor(cmd.HasClip ? Within(cmd.Clip, viewport) : viewport, origin, sx, sy);
                    break;
            }
        }
        Raylib.EndScissorMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        if (_frame % 60 == 0) UnloadUnused();
    }

    /// <summary>Draws one line of bold text centred on <paramref name="centre"/> (window pixels), <paramref name="size"/> pixels high.</summary>
    public void DrawCentredText(string text, Vector2 centre, float size, Color color)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        fixed (byte* p = Encode(text))
        {
            var extent = Raylib.MeasureTextEx(_bold.Font, (sbyte*)p, size, _bold.Spacing(size));
            var at = new Vector2(MathF.Round(centre.X - extent.X / 2), MathF.Round(centre.Y - extent.Y / 2));
            Raylib.DrawTextEx(_bold.Font, (sbyte*)p, at, size, _bold.Spacing(size), color);
        }
    }

    private static Engine.Rect Within(Engine.Rect r, Engine.Rect bounds)
    {
        float x0 = MathF.Max(r.XMin, bounds.XMin), y0 = MathF.Max(r.YMin, bounds.YMin);
        return Engine.Rect.MinMax(x0, y0, MathF.Max(x0, MathF.Min(r.XMax, bounds.XMax)), MathF.Max(y0, MathF.Min(r.YMax, bounds.YMax)));
    }

    private static void Scissor(Engine.Rect clip, Vector2 origin, float sx, float sy)
    {
        int x = (int)MathF.Floor(origin.X + clip.X * sx), y = (int)MathF.Floor(origin.Y + clip.Y * sy);
        int x1 = (int)MathF.Ceiling(origin.X + clip.XMax * sx), y1 = (int)MathF.Ceiling(origin.Y + clip.YMax * sy);
        Raylib.BeginScissorMode(x, y, Math.Max(0, x1 - x), Math.Max(0, y1 - y));
    }

    /// <summary>
    /// Draws triangles as raylib quads whose last corner repeats the third: raylib's batch keeps its texture and
    /// index order right only for quads when textured draws of different kinds follow one another.
    /// </summary>
    private static void DrawTriangles(ReadOnlySpan<UiVertex> vertices, uint textureId, Vector2 origin, float sx, float sy)
    {
        int triangles = vertices.Length / 3;
        for (int start = 0; start < triangles; start += MaxTrianglesPerBatch)
        {
            int count = Math.Min(MaxTrianglesPerBatch, triangles - start);
            Rlgl.CheckRenderBatchLimit(count * 4);
            Rlgl.SetTexture(textureId);
            Rlgl.Begin((int)DrawMode.Quads);
            for (int t = start; t < start + count; t++)
            {
                Vertex(vertices[t * 3], origin, sx, sy);
                Vertex(vertices[t * 3 + 1], origin, sx, sy);
                Vertex(vertices[t * 3 + 2], origin, sx, sy);
                Vertex(vertices[t * 3 + 2], origin, sx, sy);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    private static void Vertex(in UiVertex v, Vector2 origin, float sx, float sy)
    {
        Rlgl.Color4ub(v.R, v.G, v.B, v.A);
        Rlgl.TexCoord2f(v.U, v.V);
        Rlgl.Vertex2f(origin.X + v.X * sx, origin.Y + v.Y * sy);
    }

    private void DrawText(in UiDrawCommand cmd, Vector2 origin, float sx, float sy)
    {
        if (cmd.A == 0 || cmd.SizePx <= 0.5f) return;
        var face = cmd.Bold ? _bold : _regular;
        float size = cmd.SizePx * sy;
        var pos = origin + new Vector2(cmd.Position.X * sx, cmd.Position.Y * sy);
        // Unturned text lands on whole pixels, which keeps it sharp.
        if (cmd.Rotation == 0) pos = new Vector2(MathF.Round(pos.X), MathF.Round(pos.Y));
        fixed (byte* text = Encode(cmd.TextSpan))
        {
            Raylib.DrawTextPro(face.Font, (sbyte*)text, pos, Vector2.Zero, cmd.Rotation, size, face.Spacing(size), new Color(cmd.R, cmd.G, cmd.B, cmd.A));
        }
    }

    /// <summary>The text as NUL-terminated UTF-8 in a reused buffer.</summary>
    private byte[] Encode(ReadOnlySpan<char> text)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < needed) _utf8 = new byte[Math.Max(needed, _utf8.Length * 2)];
        int n = Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[n] = 0;
        return _utf8;
    }

    private uint TextureId(in UiDrawCommand cmd, Func<RenderTarget, Raylib_cs.Texture2D?>? renderTargets)
    {
        if (cmd.Target != null) return renderTargets?.Invoke(cmd.Target) is { } t ? t.Id : 0;
        var tex = cmd.Texture ?? EngineTexture.White;
        if (!_textures.TryGetValue(tex, out var gpu))
        {
            gpu = new GpuTexture { Texture = Upload(tex), Version = tex.Version, Smooth = tex.Smooth };
        }
        else if (gpu.Version != tex.Version)
        {
            if (gpu.Texture.Width == tex.Width && gpu.Texture.Height == tex.Height)
            {
                fixed (byte* p = tex.Pixels) Raylib.UpdateTexture(gpu.Texture, p);
            }
            else
            {
                Raylib.UnloadTexture(gpu.Texture);
                gpu.Texture = Upload(tex);
            }
            gpu.Version = tex.Version;
        }
        if (gpu.Smooth != tex.Smooth)
        {
            Raylib.SetTextureFilter(gpu.Texture, tex.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
            gpu.Smooth = tex.Smooth;
        }
        gpu.LastUsed = _frame;
        _textures[tex] = gpu;
        return gpu.Texture.Id;
    }

    private static Raylib_cs.Texture2D Upload(EngineTexture tex)
    {
        Raylib_cs.Texture2D gpu;
        fixed (byte* p = tex.Pixels)
        {
            var image = new Raylib_cs.Image { Data = p, Width = tex.Width, Height = tex.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(gpu, tex.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        return gpu;
    }

    /// <summary>Frees the GPU copies of textures the UI has stopped drawing.</summary>
    private void UnloadUnused()
    {
        _stale.Clear();
        foreach (var (tex, gpu) in _textures)
            if (_frame - gpu.LastUsed > UnusedFramesBeforeUnload) _stale.Add(tex);
        foreach (var tex in _stale)
        {
            Raylib.UnloadTexture(_textures[tex].Texture);
            _textures.Remove(tex);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var gpu in _textures.Values) Raylib.UnloadTexture(gpu.Texture);
        _textures.Clear();
        if (!ReferenceEquals(_regular, _bold)) _regular.Dispose();
        _bold.Dispose();
    }

    private struct GpuTexture
    {
        public Raylib_cs.Texture2D Texture;
        public int Version;
        public bool Smooth;
        public int LastUsed;
    }

    /// <summary>A loaded font, or raylib's built-in one when the file is missing.</summary>
    private sealed class FontFace : IDisposable
    {
        public Font Font { get; private init; }
        private bool Owned { get; init; }

        public static FontFace Load(string path)
        {
            if (!File.Exists(path)) return new FontFace { Font = Raylib.GetFontDefault(), Owned = false };
            var codepoints = Codepoints();
            var font = Raylib.LoadFontEx(path, FontBaseSize, codepoints, codepoints.Length);
            if (!Raylib.IsFontValid(font)) return new FontFace { Font = Raylib.GetFontDefault(), Owned = false };
            Raylib.GenTextureMipmaps(ref font.Texture);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            return new FontFace { Font = font, Owned = true };
        }

        /// <summary>Letter spacing in pixels: none for a TrueType font, a tenth of the size for the built-in one.</summary>
        public float Spacing(float size) => Owned ? 0f : size / 10f;

        /// <summary>Printable ASCII, Latin-1 and a few symbols a game shows.</summary>
        private static int[] Codepoints()
        {
            var list = new List<int>(260);
            for (int c = 32; c < 127; c++) list.Add(c);
            for (int c = 160; c < 256; c++) list.Add(c);
            foreach (char c in "\u2018\u2019\u201C\u201D\u2022\u2026\u20AC\u2190\u2191\u2192\u2193\u2605\u2665\u2713\u2715\u00D7") list.Add(c);
            return list.ToArray();
        }

        public void Dispose()
        {
            if (Owned) Raylib.UnloadFont(Font);
        }
    }

    private sealed class TextMeasurer(UiRenderer owner) : ITextMeasurer
    {
        public float Measure(ReadOnlySpan<char> text, float size, bool bold)
        {
            if (text.IsEmpty) return 0;
            var face = bold ? owner._bold : owner._regular;
            fixed (byte* p = owner.Encode(text))
                return Raylib.MeasureTextEx(face.Font, (sbyte*)p, size, face.Spacing(size)).X;
        }

        public float LineHeight(float size) => size * 1.2f;
    }
}
