using Engine.Rendering;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>One raylib render texture per engine <see cref="RenderTarget"/>, released when no camera has drawn into it for a while.</summary>
internal sealed class RenderTargetCache : IDisposable
{
    private const int IdleFrames = 600;
    private readonly Dictionary<RenderTarget, (RenderTexture2D Texture, int LastUsed)> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<RenderTarget> _stale = new(4);

    public RenderTexture2D Get(RenderTarget target, int frame)
    {
        if (!_entries.TryGetValue(target, out var entry))
        {
            entry.Texture = Raylib.LoadRenderTexture(Math.Max(1, target.Width), Math.Max(1, target.Height));
            Raylib.SetTextureFilter(entry.Texture.Texture, TextureFilter.Bilinear);
        }
        _entries[target] = (entry.Texture, frame);
        return entry.Texture;
    }

    /// <summary>The picture last drawn into <paramref name="target"/>, upright like any texture, or null before the first draw.</summary>
    public Raylib_cs.Texture2D? Lookup(RenderTarget target) =>
        _entries.TryGetValue(target, out var entry) ? entry.Texture.Texture : null;

    public void Sweep(int frame)
    {
        if (frame % IdleFrames != 0) return;
        _stale.Clear();
        foreach (var (target, entry) in _entries)
            if (frame - entry.LastUsed > IdleFrames) _stale.Add(target);
        foreach (var target in _stale)
        {
            Raylib.UnloadRenderTexture(_entries[target].Texture);
            _entries.Remove(target);
        }
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) Raylib.UnloadRenderTexture(entry.Texture);
        _entries.Clear();
    }
}
