namespace Engine.Rendering;

/// <summary>
/// A picture made at run time: RGBA8 pixels, row 0 at the top. The desktop uploads it to the GPU and
/// uploads it again when <see cref="Version"/> changes. A picture made with a paint action is painted on first use
/// of its pixels (or by <see cref="Paint"/>), so a run that never shows it, such as the headless host, never pays for it.
/// </summary>
public sealed class Texture2D
{
    private byte[] _pixels;
    private Action<Texture2D>? _paint;
    private readonly object? _paintLock;
    private bool _painting;
    private int _version;

    public Texture2D(int width, int height, string name = "")
    {
        (Width, Height, Name) = Checked(width, height, name);
        _pixels = new byte[width * height * 4];
    }

    /// <summary>A picture that <paramref name="paint"/> draws into the first time its pixels are needed.</summary>
    public Texture2D(int width, int height, string name, Action<Texture2D> paint)
    {
        ArgumentNullException.ThrowIfNull(paint);
        (Width, Height, Name) = Checked(width, height, name);
        _pixels = [];
        _paint = paint;
        _paintLock = new object();
    }

    private static (int, int, string) Checked(int width, int height, string name) =>
        width > 0 && height > 0 ? (width, height, name)
            : throw new ArgumentOutOfRangeException(nameof(width), $"Texture size {width} x {height} must be positive.");

    public int Width { get; }
    public int Height { get; }
    public string Name { get; set; }

    /// <summary>Bilinear filtering when drawn scaled; off gives crisp pixels.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Changes on every write, so a renderer knows to upload again.</summary>
    public int Version
    {
        get
        {
            Paint();
            return _version;
        }
    }

    /// <summary>The raw RGBA8 bytes, row 0 at the top. Call <see cref="Apply"/> after writing into them.</summary>
    public byte[] Pixels
    {
        get
        {
            Paint();
            return _pixels;
        }
    }

    /// <summary>Whether the pixels hold the picture: always, unless it was made with a paint action not yet run.</summary>
    public bool IsPainted => Volatile.Read(ref _paint) == null;

    /// <summary>Runs the paint action now if it has not run yet. Safe from several threads: one paints, the others wait.</summary>
    public void Paint()
    {
        if (Volatile.Read(ref _paint) == null) return;
        lock (_paintLock!)
        {
            var paint = _paint;
            if (paint == null || _painting) return; // painted meanwhile, or the paint action itself reading its pixels
            _painting = true;
            try
            {
                _pixels = new byte[Width * Height * 4];
                paint(this);
                _version++;
                Volatile.Write(ref _paint, null); // a paint action that failed fails again on the next read
            }
            finally
            {
                _painting = false;
            }
        }
    }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        Paint();
        int i = (y * Width + x) * 4;
        _pixels[i] = c.R8; _pixels[i + 1] = c.G8; _pixels[i + 2] = c.B8; _pixels[i + 3] = c.A8;
    }

    public Color GetPixel(int x, int y)
    {
        Paint();
        int i = (Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)) * 4;
        return Color.From32(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    public void Fill(Color c)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++) SetPixel(x, y, c);
    }

    /// <summary>Marks the pixels as changed.</summary>
    public void Apply()
    {
        Paint();
        _version++;
    }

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
