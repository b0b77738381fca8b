using Engine;
using Engine.Platform;
using Engine.Rendering;

/// <summary>
/// Stand-in face textures until the drawn faces arrive: the four faces of a persona (normal, hurt 1 to 3)
/// registered as "Skins/&lt;folder&gt;/0_Normal" … "3_Hurt3", so they load in that order. Simple marks on the skin
/// colour: eyes and a smile; a frown and a bruise; a black eye and a plaster; swollen eyes and a gap.
/// </summary>
public static class PlaceholderFaces
{
    private const int Size = 64;
    private static readonly string[] Names = ["0_Normal", "1_Hurt1", "2_Hurt2", "3_Hurt3"];
    private static readonly Color Ink = Color.FromHex("#1B2340");
    private static readonly Color Bruise = Color.FromHex("#8E5BA8");
    private static readonly Color Plaster = Color.FromHex("#F3D9A6");

    public static void Register(string folder, Color skin)
    {
        for (int level = 0; level < 4; level++)
            Resources.Register("Skins/" + folder + "/" + Names[level], Draw(folder + "_" + Names[level], skin, level));
    }

    public static Texture2D Draw(string name, Color skin, int hurt)
    {
        var t = new Texture2D(Size, Size, name);
        t.Fill(skin);
        // Texture rows run from the top: the eyes sit in the upper half, the mouth below.
        if (hurt >= 3) { Disc(t, 20, 24, 8, Bruise); Disc(t, 44, 24, 8, Bruise); }
        else if (hurt == 2) Disc(t, 44, 24, 8, Bruise);
        Eye(t, 20, 24, hurt >= 3);
        Eye(t, 44, 24, hurt >= 2);
        if (hurt == 1) Disc(t, 50, 38, 5, Bruise);
        if (hurt == 2) { Box(t, 10, 34, 14, 6, Plaster); Box(t, 15, 31, 4, 12, Plaster); }
        if (hurt == 0) Arc(t, 32, 38, 11, smile: true);
        else Arc(t, 32, 50, 9, smile: false);
        if (hurt >= 3) Box(t, 30, 42, 4, 3, Color.White);
        t.Apply();
        return t;
    }

    private static void Eye(Texture2D t, int x, int y, bool shut)
    {
        if (shut) { Box(t, x - 5, y, 10, 2, Ink); return; }
        Disc(t, x, y, 5, Color.White);
        Disc(t, x, y + 1, 3, Ink);
    }

    private static void Arc(Texture2D t, int cx, int cy, int r, bool smile)
    {
        for (int a = 20; a <= 160; a += 4)
        {
            float rad = a * MathUtil.Deg2Rad;
            int x = cx + (int)MathF.Round(MathF.Cos(rad) * r);
            int y = cy + (int)MathF.Round(MathF.Sin(rad) * r * 0.6f) * (smile ? 1 : -1);
            Box(t, x - 1, y - 1, 3, 3, Ink);
        }
    }

    private static void Disc(Texture2D t, int cx, int cy, int r, Color c)
    {
        for (int y = -r; y <= r; y++)
            for (int x = -r; x <= r; x++)
                if (x * x + y * y <= r * r) t.SetPixel(cx + x, cy + y, c);
    }

    private static void Box(Texture2D t, int x0, int y0, int w, int h, Color c)
    {
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++) t.SetPixel(x, y, c);
    }
}
