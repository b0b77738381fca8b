/*
 * Turns a string into positioned pieces grouped in lines, ready to be drawn. Build is the way in:
 * Tokenise cuts the string into atoms, the loop in Build packs them into lines through AddPiece
 * and EndLine, and Align places the lines last, because vertical placement needs the total height.
 * Build clears the shared lists first, so a caller must finish with one result before asking the
 * same instance for the next. Y grows upwards, so later lines have a smaller Top.
 */
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Lines of a text laid out in a rectangle: runs of characters and inline pictures (<c>&lt;sprite=N&gt;</c>),
/// wrapped at spaces when asked, aligned as asked. Other tags are left out of the drawn text. The lists are
/// reused from one layout to the next.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>A run of characters of the source string, or an inline picture when <see cref="Sprite"/> is 0 or more.</summary>
    public struct Piece
    {
        /// <summary>
        /// Start and Length index the string given to Build, so drawing needs that same string; for
        /// a picture both stay 0.
        /// </summary>
        public int Start, Length, Sprite;
        /// <summary>
        /// X counts from the left end of the line, not of the rectangle, so aligning a line leaves
        /// its pieces untouched.
        /// </summary>
        public float X, Width;
    }

    public struct Line
    {
        public int FirstPiece, PieceCount;
        public float X, Top, Width;
    }

    private enum AtomKind : byte { Text, Space, Sprite, Break }

    private struct Atom
    {
        public AtomKind Kind;
        public int Start, Length, Sprite;
        public float Width;
    }

    private readonly List<Atom> _atoms = new(32);
    public readonly List<Piece> Pieces = new(32);
    public readonly List<Line> Lines = new(4);

    public float LineHeight { get; private set; }
    /// <summary>Width of the widest line and height of all lines.</summary>
    public float Width { get; private set; }
    public float Height { get; private set; }

    /// <summary>
    /// Packs whole words greedily. With characters 6 wide and a rectangle 32 wide, "aa bb cc" puts
    /// "aa bb" on the first line (12 + 6 + 12 = 30) and "cc" on the second, since 30 + 6 + 12 = 48
    /// is too wide. A word wider than the rectangle is not split: it gets its own line and sticks
    /// out.
    /// </summary>
    public void Build(string text, float size, bool bold, bool wrap, UiAlignment align, Rect rect, IReadOnlyList<Sprite>? sprites, ITextMeasurer measurer)
    {
        Pieces.Clear();
        Lines.Clear();
        _atoms.Clear();
        LineHeight = measurer.LineHeight(size);
        Tokenise(text, size, bold, sprites, measurer);

        float maxWidth = wrap ? rect.Width : float.PositiveInfinity;
        int lineStart = 0;
        float lineWidth = 0;
        int wordStart = -1;
        float wordWidth = 0, spaceWidth = 0;
        int spaceAtom = -1;
        Width = 0;

        // The extra pass at Count acts as a closing break that flushes the last word and line, so
        // an empty string still yields one empty line.
        for (int i = 0; i <= _atoms.Count; i++)
        {
            var kind = i < _atoms.Count ? _atoms[i].Kind : AtomKind.Break;
            if (kind is AtomKind.Text or AtomKind.Sprite)
            {
                // Text and pictures with no space between them form one word, so "HP<sprite=0>"
                // never wraps in the middle.
                if (wordStart < 0) { wordStart = i; wordWidth = 0; }
                wordWidth += _atoms[i].Width;
                continue;
            }
            // A word ends here: place it on this line, or start a new line if it does not fit.
            if (wordStart >= 0)
            {
                bool empty = Pieces.Count == lineStart;
                if (!empty && lineWidth + spaceWidth + wordWidth > maxWidth)
                {
                    EndLine(lineStart, lineWidth);
                    lineStart = Pieces.Count;
                    lineWidth = 0;
                    empty = true;
                }
                // A pending space becomes a piece only between two words of one line, so spaces at
                // either end of a line take no width and do not shift the alignment.
                if (!empty && spaceAtom >= 0)
                {
                    AddPiece(_atoms[spaceAtom], lineWidth, spaceWidth);
                    lineWidth += spaceWidth;
                }
                for (int k = wordStart; k < i; k++)
                {
                    var a = _atoms[k];
                    AddPiece(a, lineWidth, a.Width);
                    lineWidth += a.Width;
                }
                wordStart = -1;
                spaceAtom = -1;
                spaceWidth = 0;
            }
            if (kind == AtomKind.Space)
            {
                spaceAtom = i;
                spaceWidth = _atoms[i].Width;
            }
            else
            {
                EndLine(lineStart, lineWidth);
                lineStart = Pieces.Count;
                lineWidth = 0;
                spaceAtom = -1;
                spaceWidth = 0;
            }
        }

        Height = Lines.Count * LineHeight;
        Align(align, rect);
    }

    /// <summary>
    /// A text atom leaves Sprite at its default 0, which would read as picture 0, hence the -1.
    /// </summary>
    private void AddPiece(in Atom a, float x, float width) =>
        Pieces.Add(new Piece { Start = a.Start, Length = a.Length, Sprite = a.Kind == AtomKind.Sprite ? a.Sprite : -1, X = x, Width = width });

    private void EndLine(int first, float width)
    {
        Lines.Add(new Line { FirstPiece = first, PieceCount = Pieces.Count - first, Width = width });
        if (width > Width) Width = width;
    }

    private void Align(UiAlignment align, Rect rect)
    {
        // Relies on the enum listing three columns per row: Center is 4, which gives h = 1 and v =
        // 1.
        int h = (int)align % 3, v = (int)align / 3;
        // For a 24 high text centred in a rectangle from 0 to 100, top is 100 - 76 / 2 = 62; with
        // a line height of 12 the second line starts at 50.
        float top = v switch
        {
            0 => rect.YMax,
            1 => rect.YMax - (rect.Height - Height) / 2,
            _ => rect.YMin + Height,
        };
        // The list holds structs and its indexer returns copies, so the span is what lets X and
        // Top be written in place.
        var lines = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Lines);
        for (int i = 0; i < lines.Length; i++)
        {
            ref var l = ref lines[i];
            l.Top = top - i * LineHeight;
            l.X = h switch
            {
                0 => rect.XMin,
                1 => rect.XMin + (rect.Width - l.Width) / 2,
                _ => rect.XMax - l.Width,
            };
        }
    }

    private void Tokenise(string text, float size, bool bold, IReadOnlyList<Sprite>? sprites, ITextMeasurer measurer)
    {
        int i = 0, n = text.Length;
        while (i < n)
        {
            char c = text[i];
            if (c == '\n') { _atoms.Add(new Atom { Kind = AtomKind.Break }); i++; continue; }
            if (c == '\r') { i++; continue; }
            if (c == '<' && TryTag(text, i, out int end, out int sprite))
            {
                // A number outside the list adds no atom, but the tag is still skipped.
                if (sprite >= 0 && sprites != null && sprite < sprites.Count)
                {
                    var s = sprites[sprite];
                    // A picture is as tall as the glyph size and keeps its proportions: 64 by 32
                    // at size 48 becomes 96 wide. Zero height counts as square.
                    float aspect = s.Rect.Height > 0 ? s.Rect.Width / s.Rect.Height : 1f;
                    _atoms.Add(new Atom { Kind = AtomKind.Sprite, Sprite = sprite, Width = size * aspect });
                }
                i = end;
                continue;
            }
            bool space = c == ' ';
            // Starting at i + 1 takes the current character whatever it is, so a "<" that opens no
            // tag is drawn as text and the loop still advances.
            int j = i + 1;
            while (j < n)
            {
                char d = text[j];
                if (d == '\n' || d == '\r' || d == '<' || (d == ' ') != space) break;
                j++;
            }
            _atoms.Add(new Atom
            {
                Kind = space ? AtomKind.Space : AtomKind.Text,
                Start = i,
                Length = j - i,
                Width = measurer.Measure(text.AsSpan(i, j - i), size, bold),
            });
            i = j;
        }
    }

    /// <summary>
    /// Recognises a tag at <paramref name="at"/>: "&lt;", an optional "/", a letter, then anything but "&lt;",
    /// "&gt;" or a line break, then "&gt;". <paramref name="sprite"/> is the picture number of a sprite tag, else -1.
    /// </summary>
    private static bool TryTag(string text, int at, out int end, out int sprite)
    {
        end = at;
        sprite = -1;
        int i = at + 1;
        if (i < text.Length && text[i] == '/') i++;
        if (i >= text.Length || !char.IsAsciiLetter(text[i])) return false;
        int close = -1;
        for (int k = i; k < text.Length; k++)
        {
            char c = text[k];
            if (c == '>') { close = k; break; }
            if (c == '<' || c == '\n') return false;
        }
        if (close < 0) return false;
        end = close + 1;
        var body = text.AsSpan(at + 1, close - at - 1).Trim();
        // For <sprite index="3"> the rest shrinks from index="3" to ="3" and then to 3.
        if (body.StartsWith("sprite", StringComparison.OrdinalIgnoreCase))
        {
            var rest = body[6..].TrimStart();
            if (rest.StartsWith("index", StringComparison.OrdinalIgnoreCase)) rest = rest[5..].TrimStart();
            if (rest.StartsWith('='))
            {
                rest = rest[1..].Trim().Trim('"');
                // Only plain digits parse, so "-1" leaves sprite at -1 while the tag still counts
                // as recognised.
                if (int.TryParse(rest, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n)) sprite = n;
            }
        }
        return true;
    }
}
