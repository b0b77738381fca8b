using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A text in its rectangle: size in the canvas's reference units, colour, alignment, word wrapping, bold.
/// The tag <c>&lt;sprite=N&gt;</c> draws picture N of <see cref="SpriteAsset"/> inline at the text's size; other
/// tags are not drawn.
/// </summary>
public sealed class Text : Graphic
{
    private readonly TextLayout _layout = new();
    private string? _laidValue;
    private float _laidSize, _laidWidth, _laidHeight;
    private UiAlignment _laidAlign;
    private bool _laidWrap, _laidBold, _laidValid;
    private int _laidMeasurer = -1, _laidSprites = -1;
    private ITextMeasurer? _laidMeasurerRef;
    private TextLayout? _probe;

    public string Value { get; set; } = "";

    /// <summary>Glyph size in the reference units of the canvas.</summary>
    public float FontSize { get; set; } = 48f;

    public UiAlignment Alignment { get; set; } = UiAlignment.Center;

    /// <summary>Breaks lines at spaces to stay within the rectangle's width.</summary>
    public bool Wrap { get; set; } = true;

    public bool Bold { get; set; } = true;

    /// <summary>The pictures that <c>&lt;sprite=N&gt;</c> refers to, by index.</summary>
    public List<Sprite>? SpriteAsset { get; set; }

    /// <summary>Width of the laid-out text (its widest line), in reference units.</summary>
    public float PreferredWidth
    {
        get
        {
            // Unwrapped, so the answer is the text's natural width whatever the rectangle is.
            var r = RectTransform.Rect;
            var m = Measurer();
            var probe = _probe ??= new TextLayout();
            probe.Build(Value ?? "", FontSize, Bold, false, Alignment, r, SpriteAsset, m);
            return probe.Width;
        }
    }

    /// <summary>Height of the laid-out text at the current width, in reference units.</summary>
    public float PreferredHeight => Layout().Height;

    internal TextLayout Layout()
    {
        var rect = RectTransform.Rect;
        var value = Value ?? "";
        var measurer = Measurer();
        var ui = Runtime.Current.GetSystem<UiSystem>();
        int measurerVersion = ui?.MeasurerVersion ?? 0;
        int spriteCount = SpriteAsset?.Count ?? 0;
        if (!_laidValid || !ReferenceEquals(value, _laidValue) || _laidSize != FontSize || _laidWidth != rect.Width
            || _laidHeight != rect.Height || _laidAlign != Alignment || _laidWrap != Wrap || _laidBold != Bold
            || _laidMeasurer != measurerVersion || !ReferenceEquals(_laidMeasurerRef, measurer) || _laidSprites != spriteCount)
        {
            _layout.Build(value, FontSize, Bold, Wrap, Alignment, new Rect(0, 0, rect.Width, rect.Height), SpriteAsset, measurer);
            _laidValue = value;
            _laidSize = FontSize;
            _laidWidth = rect.Width;
            _laidHeight = rect.Height;
            _laidAlign = Alignment;
            _laidWrap = Wrap;
            _laidBold = Bold;
            _laidMeasurer = measurerVersion;
            _laidMeasurerRef = measurer;
            _laidSprites = spriteCount;
            _laidValid = true;
        }
        return _layout;
    }

    /// <summary>The box of the laid-out glyphs (each line at the font size, as placed by the alignment); empty for no text.</summary>
    public override Rect DrawnRect
    {
        get
        {
            var layout = Layout();
            var rect = RectTransform.Rect;
            float lh = layout.LineHeight, size = FontSize;
            float x0 = float.MaxValue, x1 = float.MinValue, y0 = float.MaxValue, y1 = float.MinValue;
            foreach (var line in layout.Lines)
            {
                if (line.Width <= 0) continue;
                float top = rect.YMin + line.Top - (lh - size) / 2;
                x0 = MathF.Min(x0, rect.XMin + line.X);
                x1 = MathF.Max(x1, rect.XMin + line.X + line.Width);
                y0 = MathF.Min(y0, top - size);
                y1 = MathF.Max(y1, top);
            }
            return x0 > x1 ? new Rect(rect.Center.X, rect.Center.Y, 0, 0) : Rect.MinMax(x0, y0, x1, y1);
        }
    }

    private static ITextMeasurer Measurer() => Runtime.Current.GetSystem<UiSystem>()?.TextMeasurer ?? ApproximateTextMeasurer.Instance;

    internal override void Populate(UiDrawList list)
    {
        var layout = Layout();
        var rect = RectTransform.Rect;
        var color = DrawColor;
        var value = _laidValue!;
        float size = FontSize, lh = layout.LineHeight;
        var pieces = layout.Pieces;
        var lines = layout.Lines;
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            float top = rect.YMin + line.Top;
            float x0 = rect.XMin + line.X;
            // Neighbouring runs of the source string are drawn as one run.
            int runStart = -1, runLength = 0;
            float runX = 0;
            for (int p = line.FirstPiece; p < line.FirstPiece + line.PieceCount; p++)
            {
                var piece = pieces[p];
                if (piece.Sprite < 0 && runStart >= 0 && piece.Start == runStart + runLength)
                {
                    runLength += piece.Length;
                    continue;
                }
                Flush(list, value, runStart, runLength, x0 + runX, top, lh, size, color);
                runStart = -1;
                if (piece.Sprite >= 0)
                {
                    var sprite = SpriteAsset![piece.Sprite];
                    float mid = top - lh / 2;
                    var uv = SpriteUv.Of(sprite);
                    // Pictures keep their own colours; only the alpha follows the text.
                    var tint = Color.White.WithAlpha(color.A);
                    list.UseTexture(sprite.Texture);
                    list.AddRect(x0 + piece.X, mid - size / 2, x0 + piece.X + piece.Width, mid + size / 2, uv.U0, uv.VBottom, uv.U1, uv.VTop, tint);
                }
                else
                {
                    runStart = piece.Start;
                    runLength = piece.Length;
                    runX = piece.X;
                }
            }
            Flush(list, value, runStart, runLength, x0 + runX, top, lh, size, color);
        }
    }

    private void Flush(UiDrawList list, string value, int start, int length, float x, float top, float lh, float size, Color color)
    {
        if (start < 0 || IsBlank(value, start, length)) return;
        list.AddText(value, start, length, new Vector2(x, top - (lh - size) / 2), size, color, Bold);
    }

    private static bool IsBlank(string s, int start, int length)
    {
        for (int i = start; i < start + length; i++) if (s[i] != ' ') return false;
        return true;
    }
}
