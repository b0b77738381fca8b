/*
 * Builds the bonus kids from a table of looks, one row per kid. Create wraps a row in a template,
 * and Build turns it into a scaled humanoid rig with a wobbling head, then paints a face onto that
 * head's material.
 */
using Engine;

/// <summary>
/// The bonus level's kids: small toy figures with the full body graph (shown move, flinch, strikes, celebrate),
/// a throwing hand, a head that wobbles and a ragdoll for the knock-down. Their strike's contact reaches the kid's controller.
/// </summary>
public static class KidTemplates
{
    /// <summary>
    /// Must match the number of rows in the table; it is not derived from it.
    /// </summary>
    public const int Count = 5;
    /// <summary>
    /// Brings the standard 1.8 m figure down to about 1.1 m.
    /// </summary>
    public const float Scale = 0.62f;

    private static readonly (string Name, string Prefix, HairStyle Hair, string Skin, string HairColour, string Top, string Bottom, string Accent)[] Kids =
    [
        ("Kid_Pip", "Pi", HairStyle.Spiky, "#F7D2B0", "#FF9A2E", "#3CCB6A", "#2C4AB5", "#FFD84A"),
        ("Kid_Lulu", "Lu", HairStyle.Bun, "#D9A27A", "#2A1A12", "#FF8FA3", "#7EC8F0", "#FFFFFF"),
        ("Kid_Bo", "Bo", HairStyle.Short, "#8D5A3B", "#1B1B1B", "#FFD36E", "#F04A4A", "#2C4AB5"),
        ("Kid_Mimi", "Mi", HairStyle.Bob, "#FFDDB8", "#FFD84A", "#9B4DFF", "#1B2340", "#3CCB6A"),
        ("Kid_Ziggy", "Zi", HairStyle.Big, "#C68B59", "#B5452A", "#7EC8F0", "#3C8DDE", "#F04A4A"),
    ];

    /// <summary>
    /// An index outside the table throws here at once, not later when the template is built.
    /// </summary>
    public static Template Create(int index)
    {
        var k = Kids[index];
        return new Template(k.Name, parent => Build(index, parent));
    }

    public static GameObject Build(int index, Transform? parent)
    {
        var k = Kids[index];
        var root = new GameObject(k.Name, parent);
        var look = new CharacterLook
        {
            Skin = Color.FromHex(k.Skin), Hair = Color.FromHex(k.HairColour), Top = Color.FromHex(k.Top),
            Bottom = Color.FromHex(k.Bottom), Shoes = Color.FromHex("#FFFFFF"), Accent = Color.FromHex(k.Accent),
            HairStyle = k.Hair, Scale = Scale, Build = 1.1f,
        };
        var rig = HumanoidBuilder.Build(root, new HumanoidBuilder.Options
        {
            Naming = RigNaming.Toons(k.Prefix),
            Look = look,
            Pack = OpponentPersona.PackCategory.Toons,
            MaterialPrefix = k.Prefix,
            WobblyHead = true,
        });
        // Takes the same scale as the look, so the two must change together.
        HeadWobble.Attach(rig, Scale);
        // The face's place among the head's materials depends on the pack, so it is looked up with
        // the same pack the rig was built with.
        var face = rig.HeadRenderer.Materials[OpponentPersona.FaceMaterialIndex(rig.HeadRenderer.Materials, OpponentPersona.PackCategory.Toons)];
        // Skin and hair colours come from the look, so the drawn face matches the head around it;
        // only the first face of the set is used.
        face.MainTexture = FaceArt.Build(new FaceStyle(look.Skin, Color.FromHex("#3B2A20"), look.Hair, FacePack.Toons), k.Name, 128)[0];
        return root;
    }
}
