namespace Engine.Rendering;

/// <summary>
/// A picture made at run time: RGBA8 pixels, row 0 at the top. The desktop uploads it to the GPU and
/// uploads it again when <see cref="Version"/> changes.
/// </summary>
public sealed class Texture2D
{
    private readonly byte[] _pixels;

    public Texture2D(int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Texture size {width} x {height} must be positive.");
        Width = width;
        Height = height;
        Name = name;
        _pixels = new byte[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }
    public string Name { get; set; }

    /// <summary>Bilinear filtering when drawn scaled; off gives crisp pixels.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Changes on every write, so a renderer knows to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>The raw RGBA8 bytes, row 0 at the top. Call <see cref="Apply"/> after writing into them.</summary>
    public byte[] Pixels => _pixels;

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        int i = (y * Width + x) * 4;
        _pixels[i] = c.R8; _pixels[i + 1] = c.G8; _pixels[i + 2] = c.B8; _pixels[i + 3] = c.A8;
    }

    public Color GetPixel(int x, int y)
    {
        int i = (Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)) * 4;
        return Color.From32(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    public void Fill(Color c)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++) SetPixel(x, y, c);
    }

    /// <summary>Marks the pixels as changed.</summary>
    public void Apply() => Version++;

    /// <summary>A 1 x 1 white texture, the default for untextured images.</summary>
    public static Texture2D White { get; } = MakeWhite();

    private static Texture2D MakeWhite()
    {
        var t = new Texture2D(1, 1, "white");
        t.Fill(Color.White);
        t.Apply();
        return t;
    }

    public override string ToString() => $"{Name} ({Width} x {Height})";
}
