/*
 * Loads the hand skin and shop data from the asset folder, builds the HandSO objects as the game's
 * scenes would, and checks prices, page counts, button looks and 3D models against that data. The
 * constructor registers the art before building the hands, and the model test later loads its
 * patterns from the same registered pictures. The palm test uses only the default template and
 * inspects its mesh.
 */
using System.Numerics;
using System.Security.Cryptography;
using Engine;
using Engine.Hosting;
using Engine.Platform;
using Engine.Rendering;

namespace Game.Tests.Content.Characters;

/// <summary>The authored hand skins and their models: enough of them to page through, each with a look of its own that its 3D hand wears.</summary>
public sealed class HandSkinContentTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private static readonly string Assets = AssetFolder.Find();
    private readonly HandSkinsAsset _asset = SceneAssets.Hands(Assets);
    private readonly HandSO[] _hands;

    public HandSkinContentTests()
    {
        ArtLibrary.RegisterAll();
        _hands = SceneLevels.BuildHands(_asset);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void One_rarity_fills_three_pages_another_two_and_every_price_is_set()
    {
        var shop = SceneAssets.Shop(Assets);
        // Division rounded up: with groups of 9, 19 hands give (19 + 8) / 9 = 3 pages and 18 give
        // 2. A rarity without hands gives 0.
        var pages = Enum.GetValues<ItemRarity>().Select(r => (_hands.Count(h => h.Rarity == r) + shop.GroupSize - 1) / shop.GroupSize).ToList();
        Assert.Contains(3, pages);
        Assert.Contains(2, pages);
        Assert.All(new[] { shop.CostCommon, shop.CostRare, shop.CostEpic }, c => Assert.True(c > 0));
        Assert.True(shop.CostCommon < shop.CostRare && shop.CostRare < shop.CostEpic);
        // Exactly one hand may unlock by itself; none or two both fail.
        Assert.Single(_hands, h => h.AutoUnlock);
    }

    /// <summary>What a player sees of a skin on its button: its icon's pixels, or the colours and figure of its silhouette.</summary>
    private static string Look(HandSO h) => h.HandIcon is { } icon
        ? Convert.ToHexString(SHA1.HashData(icon.Texture.Pixels))
        : string.Join(",", h.ColorInfos.Select(c => c.PropertyColor.ToString())) + (h.UseFemalePreview ? " female" : " male");

    [Fact]
    public void Every_skin_looks_different_on_its_button()
    {
        // Icon hashes and silhouette descriptions share one set. They can't be confused, since a
        // description ends in " male" or " female" and a hash is plain hex.
        Assert.Equal(_hands.Length, _hands.Select(Look).Distinct().Count());
        Assert.All(_hands.Where(h => h.HandIcon != null), h => Assert.Equal(HandSkinIcons.Size, h.HandIcon!.Texture.Width));
    }

    [Fact]
    public void Every_3d_hand_wears_its_skins_colours_pattern_and_nails()
    {
        // Pairs data and hands by position, so BuildHands has to keep the order of the asset's
        // list.
        foreach (var (data, hand) in _asset.Hands.Zip(_hands))
        {
            var model = hand.HandTemplate!.Instantiate();
            var skin = model.GetComponent<HandBehavior>()!.SkinRenderers;
            // A skin without a Look has no pattern, and Same then demands that its material has no
            // texture either.
            var pattern = data.Look is { } look ? Resources.Load<Texture2D>(ArtPaths.HandSkin(look)) : null;
            Assert.All(skin, r => Assert.Same(pattern, r.Material.MainTexture));
            // A patterned hand is tinted white so the texture keeps its own colours; a plain one
            // takes the first colour. The second colour goes to the sleeve, the third to the cuff
            // and nails.
            Assert.All(skin, r => Assert.Equal(pattern != null ? Color.White : Color.FromHex(data.Colours[0]), r.Material.Color));
            Assert.Equal(Color.FromHex(data.Colours[1]), Part(model, "Sleeve").Material.Color);
            Assert.Equal(Color.FromHex(data.Colours[2]), Part(model, "Cuff").Material.Color);
            var nails = model.GetComponentsInChildren<MeshRenderer>().Where(r => r.GameObject.Name == "Nail").ToList();
            // Only hands with the female preview have nails, five of them. For the others the list
            // is empty and the colour check below passes with nothing to look at.
            Assert.Equal(data.UseFemalePreview ? 5 : 0, nails.Count);
            Assert.All(nails, n => Assert.Equal(Color.FromHex(data.Colours[2]), n.Material.Color));
            // Removes the model at once, so the hands of earlier rounds don't pile up in the
            // scene.
            GameObject.DestroyImmediate(model);
        }
    }

    /// <summary>
    /// Single throws when the name is missing or appears twice, so a renamed part fails here and
    /// not on a wrong colour.
    /// </summary>
    private static MeshRenderer Part(GameObject model, string name) =>
        model.GetComponentsInChildren<MeshRenderer>().Single(r => r.GameObject.Name == name);

    [Fact]
    public void The_palm_is_a_rounded_box_in_the_skins_material_with_no_corner_and_smooth_normals()
    {
        var model = HandTemplates.Default.Instantiate();
        var palm = model.GetComponentsInChildren<MeshRenderer>().Single(r => r.GameObject.Name == "Palm");
        // Being listed in SkinRenderers is what lets ApplySkin recolour the palm.
        Assert.Contains(palm, model.GetComponent<HandBehavior>()!.SkinRenderers);
        var mesh = palm.GameObject.GetComponent<MeshFilter>()!.Mesh!;
        Assert.Null(mesh.FindProblem());

        // Inside the unit box, touching each face, but rounded off well short of every corner.
        Assert.All(mesh.Vertices, v => Assert.True(MathF.Abs(v.X) <= 0.5001f && MathF.Abs(v.Y) <= 0.5001f && MathF.Abs(v.Z) <= 0.5001f));
        Assert.Equal(0.5f, mesh.Vertices.Max(v => v.X), 3);
        Assert.Equal(0.5f, mesh.Vertices.Max(v => v.Z), 3);
        // Abs folds all eight corners onto 0.5, 0.5, 0.5, so one distance serves for them all. A
        // plain box has a vertex there and would give 0.
        float nearestCorner = mesh.Vertices.Min(v => Vector3.Distance(Vector3.Abs(v), new Vector3(0.5f)));
        Assert.True(nearestCorner > 0.1f, $"a vertex lies {nearestCorner} from a corner");
        // A flat-shaded box has six normals; a rounded one turns smoothly through many.
        Assert.True(mesh.Normals.Select(n => (MathF.Round(n.X, 2), MathF.Round(n.Y, 2), MathF.Round(n.Z, 2))).Distinct().Count() > 50);
        // Lighting relies on normals of unit length; the 3 is the number of decimals compared.
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));
        // Each normal points out of the shape, away from its middle.
        for (int i = 0; i < mesh.VertexCount; i++) Assert.True(Vector3.Dot(mesh.Normals[i], mesh.Vertices[i]) > 0);
    }
}
