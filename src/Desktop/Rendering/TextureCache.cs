using RTexture = Raylib_cs.Texture2D;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// GPU copies of engine textures, uploaded on first use and again when the texture's version changes; textures
/// not drawn for a while are released. The UI renderer can use it too.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private const int IdleFrames = 600;

    private sealed class Entry
    {
        public RTexture Texture;
        public int Version = -1;
        public int LastUsed;
        public bool Repeat;
        public bool Smooth;
    }

    private readonly Dictionary<Engine.Rendering.Texture2D, Entry> _entries = new(64, ReferenceEqualityComparer.Instance);
    private readonly List<Engine.Rendering.Texture2D> _stale = new(16);
    private int _frame;

    /// <summary>The GPU texture for <paramref name="texture"/>; <paramref name="repeat"/> wraps coordinates outside 0..1 instead of clamping.</summary>
    public RTexture Get(Engine.Rendering.Texture2D texture, bool repeat = false)
    {
        if (!_entries.TryGetValue(texture, out var entry)) _entries[texture] = entry = new Entry();
        entry.LastUsed = _frame;
        if (entry.Version != texture.Version) Upload(texture, entry);
        if (entry.Smooth != texture.Smooth)
        {
            entry.Smooth = texture.Smooth;
            Raylib.SetTextureFilter(entry.Texture, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        }
        if (entry.Repeat != repeat)
        {
            entry.Repeat = repeat;
            Raylib.SetTextureWrap(entry.Texture, repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        }
        return entry.Texture;
    }

    /// <summary>Called once per frame: counts frames and frees textures idle for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % IdleFrames != 0) return;
        _stale.Clear();
        foreach (var (texture, entry) in _entries)
            if (_frame - entry.LastUsed > IdleFrames) _stale.Add(texture);
        foreach (var texture in _stale)
        {
            Raylib.UnloadTexture(_entries[texture].Texture);
            _entries.Remove(texture);
        }
    }

    private static unsafe void Upload(Engine.Rendering.Texture2D texture, Entry entry)
    {
        RenderProfile.Uploaded(mesh: false);
        fixed (byte* pixels = texture.Pixels)
        {
            if (entry.Version >= 0 && entry.Texture.Width == texture.Width && entry.Texture.Height == texture.Height)
            {
                Raylib.UpdateTexture(entry.Texture, pixels);
            }
            else
            {
                if (entry.Version >= 0) Raylib.UnloadTexture(entry.Texture);
                var image = new Image
                {
                    Data = pixels,
                    Width = texture.Width,
                    Height = texture.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                entry.Texture = Raylib.LoadTextureFromImage(image);
                entry.Smooth = !texture.Smooth; // forces the filter to be set below
                entry.Repeat = true;
            }
        }
        entry.Version = texture.Version;
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) Raylib.UnloadTexture(entry.Texture);
        _entries.Clear();
    }
}
