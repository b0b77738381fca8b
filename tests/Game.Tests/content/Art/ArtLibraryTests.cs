/*
 * Registers drawn art through ArtLibrary, loads it back from Resources by path, and judges it by
 * size, byte hashes and pixel counts instead of stored reference images. Registration has to come
 * before loading, so tests that load call RegisterAll or RegisterFaces first. The sunglasses test
 * skips Resources and compares two sets built directly by FaceArt. xUnit creates a new instance
 * for each test case, so the host is created before a case and disposed after it.
 */
using Engine;
using Engine.Hosting;
using Engine.Platform;
using Engine.Rendering;

namespace Game.Tests.Content.Art;

public sealed class ArtLibraryTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    private static readonly FaceStyle Toon = new(Color.FromHex("#FFD9B8"), Color.FromHex("#3A7BD5"), Color.FromHex("#F2A33A"), FacePack.Toons);

    private static List<string> ExpectedPaths()
    {
        // The literal names are a list kept apart from the library, so a picture that is renamed
        // or no longer registered fails at its path. Hand skins are taken from HandSkinArt.Looks,
        // so a new look is covered without an edit here. The nested loops add 2 x 3 = 6
        // silhouettes.
        var data = new List<string>
        {
            "Icons/Rock", "Icons/Paper", "Icons/Scissors", "Icons/Coin", "Icons/Crown", "Icons/Lock", "Icons/Arrow",
            "Icons/Chest", "Icons/Heart", "Arenas/Backyard", "Arenas/Gym", "Arenas/Stage", "Chance/0_low",
            "Chance/1_medium", "Chance/2_high", "Particles/Dot", "Particles/Star", "Pictures/Splash",
        };
        foreach (var (look, _) in HandSkinArt.Looks) data.Add("HandSkins/" + look);
        foreach (var female in new[] { false, true })
            foreach (var part in new[] { "Hand", "Sleeve", "Accent" }) data.Add($"HandSilhouettes/{(female ? "Female" : "Male")}_{part}");
        data.Add("HandSilhouettes/Locked");
        return data;
    }

    [Fact]
    public void RegisterAll_registers_every_picture_each_with_more_than_one_colour()
    {
        ArtLibrary.RegisterAll();

        foreach (var path in ExpectedPaths())
        {
            var t = Resources.Load<Texture2D>(path);
            Assert.True(t is not null, $"nothing registered at {path}");
            // Height has only an upper limit, so a wide, low picture passes.
            Assert.True(t.Width is >= 32 and <= 512 && t.Height <= 512, $"{path} is {t.Width} x {t.Height}");
            Assert.True(DistinctColours(t) > 1, $"{path} is one flat colour");
        }
    }

    [Fact]
    public void Hand_skins_come_in_at_least_twelve_distinct_looks_over_three_rarities()
    {
        ArtLibrary.RegisterAll();

        var skins = Resources.LoadAll<Texture2D>("HandSkins");
        Assert.Equal(HandSkinArt.Looks.Length, skins.Count);
        Assert.True(skins.Count >= 12);
        // Equal pixel bytes give equal hashes, which Distinct would merge and so lower the count.
        // A difference of one byte is enough to pass.
        Assert.Equal(skins.Count, skins.Select(s => Convert.ToHexString(System.Security.Cryptography.SHA1.HashData(s.Pixels))).Distinct().Count());
        // Distinct yields values by first appearance, so the order of Looks matters: a Rare look
        // placed before the first Common one fails here.
        Assert.Equal(["Common", "Rare", "Epic"], HandSkinArt.Looks.Select(l => l.Feel).Distinct());
    }

    [Fact]
    public void Faces_load_in_order_normal_then_three_hurt_levels_and_differ()
    {
        ArtLibrary.RegisterFaces("Hero", Toon);
        // The list overload takes folder and style pairs. The with expressions make changed
        // copies, so Toon itself stays as the other tests expect it.
        ArtLibrary.RegisterFaces([("Senator", Toon with { Pack = FacePack.Politicians, Glasses = true }), ("Diva", Toon with { Pack = FacePack.Stars })]);

        var faces = Resources.LoadAll<Texture2D>("Skins/Hero");
        Assert.Equal(4, faces.Count);
        // The leading digit in the names carries the order from normal to worst hurt. A texture's
        // name leaves out the Skins/ prefix that its load path needs.
        Assert.Equal(["Hero/0_normal", "Hero/1_hurt1", "Hero/2_hurt2", "Hero/3_hurt3"], faces.Select(f => f.Name));
        Assert.All(faces, f => Assert.Equal((FaceArt.Size, FaceArt.Size), (f.Width, f.Height)));
        Assert.Equal(4, faces.Select(f => Convert.ToHexString(System.Security.Cryptography.SHA1.HashData(f.Pixels))).Distinct().Count());
        // Loading by path must return the same object as LoadAll, not an equal copy.
        Assert.Same(faces[0], Resources.Load<Texture2D>("Skins/Hero/0_normal"));
        Assert.Equal(4, Resources.LoadAll<Texture2D>("Skins/Senator").Count);
        Assert.Equal(4, Resources.LoadAll<Texture2D>("Skins/Diva").Count);
        // Opaque skin over the whole square, so the face blends into the head around it.
        Assert.All(faces, f => Assert.Equal(Toon.Skin.R8, f.GetPixel(2, f.Height - 3).R8));
    }

    [Fact]
    public void A_star_wearing_real_glasses_shows_its_eyes_instead_of_painted_sunglasses()
    {
        // None of these colours counts as white in WhitePixels: even the hair, #F5D33A, has green
        // at 211/255 = 0.83, below the 0.9 limit. The two sets differ in RealGlasses alone, so a
        // gap in white pixels comes from that flag.
        Color skin = Color.FromHex("#8A5A3C"), eyes = Color.FromHex("#3B2A20"), hair = Color.FromHex("#F5D33A");
        var shaded = FaceArt.Build(new FaceStyle(skin, eyes, hair, FacePack.Stars));
        var bare = FaceArt.Build(new FaceStyle(skin, eyes, hair, FacePack.Stars, RealGlasses: true));

        // The whites of open eyes; painted sunglasses cover them. The last face has its eyes swollen shut.
        for (int i = 0; i < 3; i++)
            Assert.True(WhitePixels(bare[i]) > WhitePixels(shaded[i]) + 300, $"{bare[i].Name}: {WhitePixels(bare[i])} white pixels against {WhitePixels(shaded[i])}");
    }

    /// <summary>
    /// Requires all three channels above 0.9, so bright but tinted pixels are left out. Alpha is
    /// ignored.
    /// </summary>
    private static int WhitePixels(Texture2D t)
    {
        int white = 0;
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
            {
                var c = t.GetPixel(x, y);
                if (c.R > 0.9f && c.G > 0.9f && c.B > 0.9f) white++;
            }
        return white;
    }

    /// <summary>
    /// One case has no segment and the other has two. Assert.Throws accepts the exact exception
    /// type only, so a subclass such as ArgumentNullException would fail.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("A/B")]
    public void Face_folder_must_be_one_path_segment(string folder) =>
        Assert.Throws<ArgumentException>(() => ArtLibrary.RegisterFaces(folder, Toon));

    [Theory]
    [InlineData("Icons/Rock")]
    [InlineData("Icons/Paper")]
    [InlineData("Icons/Scissors")]
    public void Move_icons_are_white_hands_outlined_in_dark_on_clear(string path)
    {
        ArtLibrary.RegisterAll();
        var t = Resources.Load<Texture2D>(path)!;
        var ink = ArtPalette.Ink;

        Assert.Equal(0, t.GetPixel(0, 0).A8);
        int white = 0, dark = 0;
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
            {
                var c = t.GetPixel(x, y);
                // Partly transparent edge pixels count neither as white nor as dark, which keeps
                // anti-aliasing out of both totals.
                if (c.A8 < 255) continue;
                // White has some tolerance, while the outline must match the ink's bytes exactly;
                // blends between the two are mostly dropped.
                if (c.R > 0.8f && c.G > 0.8f && c.B > 0.8f) white++;
                else if (c.R8 == ink.R8 && c.G8 == ink.G8 && c.B8 == ink.B8) dark++;
            }
        // The limits scale with the picture: at 128 x 128 they would be more than 2730 white and
        // more than 819 outline pixels.
        Assert.True(white > t.Width * t.Height / 6, $"{path}: {white} white pixels");
        Assert.True(dark > t.Width * t.Height / 20, $"{path}: {dark} outline pixels");
    }

    /// <summary>
    /// Reads the four bytes of a pixel as one number, so pixels that differ only in alpha count as
    /// different. The scan stops at three colours, so the result is at most 3: enough to ask for
    /// more than one, but not a true count.
    /// </summary>
    private static int DistinctColours(Texture2D t)
    {
        var seen = new HashSet<uint>();
        for (int i = 0; i < t.Pixels.Length && seen.Count < 3; i += 4) seen.Add(BitConverter.ToUInt32(t.Pixels, i));
        return seen.Count;
    }
}
