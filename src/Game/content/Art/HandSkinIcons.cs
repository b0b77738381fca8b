using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Rendering.Painting;

/// <summary>
/// The pictures of the shop's skin buttons, on a 256-unit grid: an open hand with its cuff and sleeve, pointing up.
/// A patterned skin gets an icon of the hand in its pattern; a plain skin is shown as a silhouette of three white
/// parts (hand, sleeve, accent) that the shop tints with the skin's colours; a locked skin shows a grey hand
/// under a padlock. The slimmer "female" hand has painted nails, which belong to the accent part with the cuff.
/// </summary>
internal static class HandSkinIcons
{
    public const int Size = 256;
    private const float Line = 10f;

    /// <summary>The silhouette parts in colour order: the hand, the sleeve, the accent (cuff, and nails on the slim hand).</summary>
    public static readonly string[] PartNames = ["Hand", "Sleeve", "Accent"];

    public static string SilhouettePath(bool female, int part) => $"HandSilhouettes/{(female ? "Female" : "Male")}_{PartNames[part]}";

    public const string LockedPath = "HandSilhouettes/Locked";

    /// <summary>Every silhouette part and the locked look, by path, for the art library to register.</summary>
    public static IEnumerable<(string Path, Texture2D Texture)> All()
    {
        foreach (bool female in new[] { false, true })
            for (int part = 0; part < PartNames.Length; part++)
                yield return (SilhouettePath(female, part), Silhouette(female, part));
        yield return (LockedPath, Locked());
    }

    /// <summary>One part of a silhouette: white with a dark outline, transparent elsewhere, ready to be tinted.</summary>
    public static Texture2D Silhouette(bool female, int part) =>
        new(Size, Size, SilhouettePath(female, part), t =>
        {
            var p = new Painter(t);
            var hand = new Shape(female);
            switch (part)
            {
                case 0: hand.Hand(p, Color.White); break;
                case 1: hand.Sleeve(p, Color.White); break;
                default: hand.Accent(p, Color.White); break;
            }
        });

    /// <summary>A skin's icon: the hand in <paramref name="pattern"/>, its sleeve and accent in the given colours.</summary>
    public static Texture2D Icon(string name, Texture2D pattern, Color sleeve, Color accent, bool female) =>
        new(Size, Size, name, t =>
        {
            var p = new Painter(t);
            var hand = new Shape(female);
            hand.Sleeve(p, sleeve);
            var mask = new Texture2D(Size, Size, name + "_mask");
            hand.Hand(p, Color.White);
            hand.HandFill(new Painter(mask), Color.White);
            Over(t, mask, pattern);
            hand.Shade(p);
            hand.Accent(p, accent);
        });

    /// <summary>A plain skin's silhouette painted in its colours (hand, sleeve, accent) in one picture.</summary>
    public static Texture2D Portrait(string name, IReadOnlyList<Color> colours, bool female) =>
        new(Size, Size, name, t =>
        {
            var p = new Painter(t);
            var whole = new Rect(0, 0, Size, Size);
            Color Tint(int part) => part < colours.Count ? colours[part].WithAlpha(1f) : Color.White;
            p.DrawImage(Silhouette(female, 1), whole, Tint(1));
            p.DrawImage(Silhouette(female, 0), whole, Tint(0));
            p.DrawImage(Silhouette(female, 2), whole, Tint(2));
        });

    /// <summary>A grey hand under a padlock: the look of every skin not yet unlocked.</summary>
    public static Texture2D Locked() =>
        new(Size, Size, LockedPath, t =>
        {
            var p = new Painter(t);
            var hand = new Shape(false);
            var grey = Color.FromHex("#9AA3B8");
            hand.Sleeve(p, Color.FromHex("#7A849C"));
            hand.Hand(p, grey);
            hand.Accent(p, Color.FromHex("#B8C2D6"));
            p.DrawImage(IconArt.Lock(), new Rect(68, 96, 120, 120));
        });

    /// <summary>Lays the tiled <paramref name="pattern"/> over <paramref name="target"/> where <paramref name="mask"/> is drawn.</summary>
    private static void Over(Texture2D target, Texture2D mask, Texture2D pattern)
    {
        var dst = target.Pixels;
        var m = mask.Pixels;
        var src = pattern.Pixels;
        int pw = pattern.Width, ph = pattern.Height;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                int i = (y * Size + x) * 4;
                float a = m[i + 3] / 255f;
                if (a <= 0) continue;
                int j = ((y % ph) * pw + x % pw) * 4;
                float da = dst[i + 3] / 255f, k = da * (1 - a), oa = a + k;
                for (int c = 0; c < 3; c++) dst[i + c] = (byte)Math.Clamp((src[j + c] * a + dst[i + c] * k) / oa + 0.5f, 0, 255);
                dst[i + 3] = (byte)Math.Clamp(oa * 255f + 0.5f, 0, 255);
            }
        target.Apply();
    }

    /// <summary>The hand's shapes; the slim one has thinner fingers, a narrower palm and nails.</summary>
    private readonly struct Shape(bool female)
    {
        private float Finger => female ? 28f : 35f;

        private static readonly (Vector2 Base, Vector2 Tip)[] Fingers =
        [
            (new(98, 112), new(84, 42)), (new(124, 106), new(122, 26)), (new(150, 108), new(160, 36)), (new(170, 122), new(192, 66)),
        ];
        private static readonly (Vector2 Base, Vector2 Tip) Thumb = (new(92, 156), new(46, 110));

        public void Sleeve(Painter p, Color fill) =>
            p.FillOutlined(p.RoundedRect(new(128, 234), new(female ? 118 : 132, 56), 14), fill, ArtPalette.Ink, Line);

        public void Hand(Painter p, Color fill)
        {
            foreach (var (b, t) in Fingers) p.Fill(p.Capsule(b, t, Finger), ArtPalette.Ink, Line);
            p.Fill(p.Capsule(Thumb.Base, Thumb.Tip, Finger + 4), ArtPalette.Ink, Line);
            p.Fill(Palm(p), ArtPalette.Ink, Line);
            p.Fill(Wrist(p), ArtPalette.Ink, Line);
            HandFill(p, fill);
        }

        /// <summary>The hand's area without its outline.</summary>
        public void HandFill(Painter p, Color fill)
        {
            foreach (var (b, t) in Fingers) p.Fill(p.Capsule(b, t, Finger), fill);
            p.Fill(p.Capsule(Thumb.Base, Thumb.Tip, Finger + 4), fill);
            p.Fill(Palm(p), fill);
            p.Fill(Wrist(p), fill);
        }

        /// <summary>A soft shade towards the wrist and two palm creases, so a flat pattern reads as a hand.</summary>
        public void Shade(Painter p)
        {
            p.QuadraticBezier(new(104, 160), new(124, 144), new(150, 142), 5, ArtPalette.Ink.WithAlpha(0.35f));
            p.QuadraticBezier(new(118, 186), new(142, 170), new(164, 172), 5, ArtPalette.Ink.WithAlpha(0.35f));
        }

        public void Accent(Painter p, Color fill)
        {
            p.FillOutlined(p.RoundedRect(new(128, 204), new(female ? 104 : 116, 24), 9), fill, ArtPalette.Ink, Line * 0.8f);
            if (!female) return;
            foreach (var (b, t) in Fingers) Nail(p, b, t, fill);
            Nail(p, Thumb.Base, Thumb.Tip, fill);
        }

        private void Nail(Painter p, Vector2 fingerBase, Vector2 tip, Color fill)
        {
            var along = Vector2.Normalize(tip - fingerBase);
            float angle = MathF.Atan2(along.Y, along.X) * 180f / MathF.PI + 90f;
            var at = tip - along * (Finger * 0.12f);
            var nail = p.Ellipse(at, new Vector2(Finger * 0.3f, Finger * 0.36f), angle);
            p.Fill(nail, ArtPalette.Ink, 3);
            p.Fill(nail, fill);
        }

        private RoundedRectShape Palm(Painter p) => p.RoundedRect(new(132, 150), new(female ? 104 : 118, 104), 44, 3);

        private RoundedRectShape Wrist(Painter p) => p.RoundedRect(new(128, 186), new(female ? 70 : 80, 40), 14);
    }
}
