/*
 * Builds the three fight settings in code from primitive shapes. Each template wraps a builder
 * that makes a root under the given parent, lays the floor with Ground, adds its own scenery and
 * ends with Table, so floor and table sit at the same place in all three. Positions are local to
 * the root, and the camera looks along +Z, so a larger Z is further back. The builders keep no
 * state between calls.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

/// <summary>
/// The three arenas, each a child-ready object with its ground and a table between the fighters (both with
/// static colliders, so thrown bodies land on them): a backyard, a gym and a stage. Their order is the cycle order.
/// </summary>
public static class ArenaBackgrounds
{
    public static readonly Template Backyard = new("Backyard", BuildBackyard);
    public static readonly Template Gym = new("Gym", BuildGym);
    public static readonly Template Stage = new("Stage", BuildStage);

    /// <summary>
    /// Each read makes a new list of the same templates. The order must match SkyColours, so
    /// another arena needs an entry in both.
    /// </summary>
    public static IReadOnlyList<Template> All => [Backyard, Gym, Stage];

    /// <summary>The colour the view clears to and the fog fades towards in each arena, in cycle order.</summary>
    public static readonly Color[] SkyColours = [ArtPalette.Sky, ArtPalette.Sun, Color.FromHex("#3A2850")];

    /// <summary>The sky over the bonus level's line of kids, which has no arena of its own.</summary>
    public static readonly Color BonusSkyColour = ArtPalette.Sky;

    private static GameObject BuildBackyard(Transform? parent)
    {
        var root = new GameObject("Backyard", parent);
        var t = root.Transform;
        Ground(t, Geo.Mat("Grass", Color.FromHex("#6CC655")));
        var fence = Geo.Mat("Fence", Color.FromHex("#F3E2C0"));
        // Gives 21 planks from x = -5 to 5. Each is 0.4 wide at a spacing of 0.5, which leaves
        // gaps of 0.1, and centring a 1.4 high plank at 0.7 stands it on the floor.
        for (int i = -10; i <= 10; i++)
            Geo.Shape(PrimitiveType.Cube, "Plank", t, new Vector3(i * 0.5f, 0.7f, 6.5f), new Vector3(0.4f, 1.4f, 0.08f), fence);
        // The rail's front lies at z = 6.42 and the planks' at 6.46, so the rail shows instead of
        // being buried in them.
        Geo.Shape(PrimitiveType.Cube, "Rail", t, new Vector3(0, 1.05f, 6.45f), new Vector3(10.5f, 0.1f, 0.06f), fence);
        var trunk = Geo.Mat("Trunk", Color.FromHex("#8A5A34"));
        var leaves = Geo.Mat("Leaves", Color.FromHex("#3FA34D"));
        // The factor s scales height and thickness together: at 1.5 the trunk's centre is at 1.35
        // and the canopy's at 3.3. Three trees stand behind the fence at z = 6.5 and show above
        // it; the last, at 6.2, stands in front.
        foreach (var (x, z, s) in new[] { (-3.2f, 7.5f, 1.2f), (2.8f, 8f, 1.5f), (-0.6f, 9f, 1f), (4.6f, 6.2f, 0.9f) })
        {
            Geo.Shape(PrimitiveType.Cylinder, "Trunk", t, new Vector3(x, 0.9f * s, z), new Vector3(0.25f * s, 0.9f * s, 0.25f * s), trunk);
            Geo.Shape(PrimitiveType.Sphere, "Canopy", t, new Vector3(x, 2.2f * s, z), new Vector3(1.8f * s, 1.6f * s, 1.8f * s), leaves);
        }
        var bush = Geo.Mat("Bush", Color.FromHex("#52B85E"));
        foreach (var x in new[] { -2.4f, -1.2f, 1.5f, 2.6f })
            Geo.Shape(PrimitiveType.Sphere, "Bush", t, new Vector3(x, 0.3f, 5.9f), new Vector3(1.1f, 0.7f, 0.7f), bush);
        Table(t, Geo.Mat("Picnic", Color.FromHex("#C98B4F")), Geo.Mat("PicnicCloth", ArtPalette.Red));
        return root;
    }

    private static GameObject BuildGym(Transform? parent)
    {
        var root = new GameObject("Gym", parent);
        var t = root.Transform;
        Ground(t, Geo.Mat("Parquet", Color.FromHex("#E2B27A")));
        var wall = Geo.Mat("GymWall", Color.FromHex("#9FB7D6"));
        Geo.Shape(PrimitiveType.Cube, "Wall", t, new Vector3(0, 3, 7.5f), new Vector3(16, 6, 0.2f), wall);
        var window = Geo.Mat("Window", Color.FromHex("#FFF4C8"), 0.5f);
        // The wall's front face is at z = 7.4, and each window spans 7.36 to 7.4, so it sits on
        // the wall rather than inside it.
        for (int i = -2; i <= 2; i++)
            Geo.Shape(PrimitiveType.Cube, "Window", t, new Vector3(i * 2.2f, 4.1f, 7.38f), new Vector3(1.4f, 0.9f, 0.04f), window);
        var board = Geo.Mat("Backboard", Color.White);
        var orange = Geo.Mat("Hoop", Color.FromHex("#FF7A1A"));
        // Ends at z = 7.325, in front of the windows, because it overlaps one of them in x and y.
        Geo.Shape(PrimitiveType.Cube, "Backboard", t, new Vector3(2.6f, 3.4f, 7.3f), new Vector3(1.4f, 0.9f, 0.05f), board);
        Geo.Shape(PrimitiveType.Cylinder, "Hoop", t, new Vector3(2.6f, 3.1f, 7.0f), new Vector3(0.5f, 0.02f, 0.5f), orange);
        var bench = Geo.Mat("Bleacher", ArtPalette.Blue);
        // Centre and height grow together so that the underside stays at 0.2 while the tops climb
        // to 0.3, 1.1 and 1.9. Rows are 0.6 deep and 0.6 apart, so they touch without gaps.
        for (int row = 0; row < 3; row++)
            Geo.Shape(PrimitiveType.Cube, "Bleacher", t, new Vector3(0, 0.25f + row * 0.4f, 4.5f + row * 0.6f), new Vector3(9, 0.1f + row * 0.8f, 0.6f), bench);
        var weight = Geo.Mat("Dumbbell", Color.FromHex("#40465A"));
        foreach (var x in new[] { -2.6f, 2.6f })
        {
            // Cylinders stand along Y; the turn of 90 degrees about Z lays the bar and its plates
            // along X.
            Geo.Shape(PrimitiveType.Cylinder, "Bar", t, new Vector3(x, 0.15f, 2.2f), new Vector3(0.06f, 0.35f, 0.06f), weight, new Vector3(0, 0, 90));
            Geo.Shape(PrimitiveType.Cylinder, "Plate", t, new Vector3(x - 0.3f, 0.15f, 2.2f), new Vector3(0.3f, 0.06f, 0.3f), weight, new Vector3(0, 0, 90));
            Geo.Shape(PrimitiveType.Cylinder, "Plate", t, new Vector3(x + 0.3f, 0.15f, 2.2f), new Vector3(0.3f, 0.06f, 0.3f), weight, new Vector3(0, 0, 90));
        }
        Table(t, Geo.Mat("GymTable", Color.FromHex("#D0D6E0")), Geo.Mat("GymMat", ArtPalette.Green));
        return root;
    }

    private static GameObject BuildStage(Transform? parent)
    {
        var root = new GameObject("Stage", parent);
        var t = root.Transform;
        Ground(t, Geo.Mat("StageFloor", Color.FromHex("#5A3C2E")));
        var curtain = Geo.Mat("Curtain", Color.FromHex("#C0283C"));
        // The remainder keeps the sign of i in C#, so odd folds sit at z = 7.08 left of the centre
        // and 7.32 right of it, with even folds at 7.2 between them.
        for (int i = -9; i <= 9; i++)
            Geo.Shape(PrimitiveType.Cylinder, "Fold", t, new Vector3(i * 0.55f, 3.2f, 7.2f + (i % 2) * 0.12f), new Vector3(0.6f, 3.2f, 0.35f), curtain);
        Geo.Shape(PrimitiveType.Cube, "Valance", t, new Vector3(0, 5.9f, 6.9f), new Vector3(11, 0.8f, 0.3f), Geo.Mat("Valance", ArtPalette.Gold, 0.2f));
        var star = Geo.Mat("Star", ArtPalette.Crown, 0.6f);
        var starCentre = new Vector3(0, 3.7f, 7.0f);
        Geo.Shape(PrimitiveType.Cylinder, "StarCore", t, starCentre, new Vector3(0.62f, 0.03f, 0.62f), star, new Vector3(90, 0, 0));
        for (int i = 0; i < 5; i++)
        {
            // Five steps of 72 degrees make a full circle, beginning straight up. The same angle
            // turns the stretched sphere, so its long axis points away from the centre; changing
            // one angle without the other would skew the points.
            var ray = Vector3.Transform(Vector3.UnitY, MathUtil.Euler(0, 0, i * 72));
            Geo.Shape(PrimitiveType.Sphere, "StarPoint", t, starCentre + ray * 0.45f, new Vector3(0.36f, 1.0f, 0.05f), star, new Vector3(0, 0, i * 72));
        }
        var lamp = Geo.Mat("Spotlight", Color.FromHex("#FFF6D8"), 0.9f);
        foreach (var x in new[] { -3.5f, -1.2f, 1.2f, 3.5f })
            Geo.Shape(PrimitiveType.Sphere, "Spot", t, new Vector3(x, 5.2f, 6.5f), new Vector3(0.35f, 0.35f, 0.35f), lamp);
        var rim = Geo.Mat("StageRim", ArtPalette.Gold, 0.15f);
        // Centred at half its 0.04 height, so it rests on the floor; z = 2.6 puts it between the
        // table and the crowd row.
        Geo.Shape(PrimitiveType.Cube, "Rim", t, new Vector3(0, 0.02f, 2.6f), new Vector3(11, 0.04f, 0.08f), rim);
        Table(t, Geo.Mat("Podium", ArtPalette.Ink), Geo.Mat("PodiumTop", ArtPalette.Gold, 0.2f));
        return root;
    }

    /// <summary>A wide floor with a static collider whose top is at y = 0.</summary>
    private static void Ground(Transform parent, Material material)
    {
        var ground = Geo.Shape(PrimitiveType.Plane, "Ground", parent, new Vector3(0, 0, 5), new Vector3(3, 1, 3), material);
        // The collider needs its own node because it is a 0.5 thick box: centred at -0.25, its
        // upper face meets the visible plane at 0.
        var body = Geo.Node("GroundCollider", parent, new Vector3(0, -0.25f, 5));
        body.AddComponent<BoxCollider>(c => c.Size = new Vector3(30, 0.5f, 30));
        _ = ground;
    }

    /// <summary>The table between the fighters, its top at <see cref="ArenaLayout.TableHeight"/>.</summary>
    private static void Table(Transform parent, Material wood, Material top)
    {
        // The node stands on the floor, so the heights below count from y = 0.
        var table = Geo.Node("Table", parent, new Vector3(0, 0, ArenaLayout.TableZ));
        float h = ArenaLayout.TableHeight;
        Geo.Shape(PrimitiveType.Cube, "Top", table.Transform, new Vector3(0, h - 0.03f, 0), new Vector3(1.3f, 0.06f, 0.5f), wood);
        // The cloth's underside lies exactly at h and its upper face 0.004 above, which keeps it
        // from sharing a plane with the table top.
        Geo.Shape(PrimitiveType.Cube, "Cloth", table.Transform, new Vector3(0, h + 0.002f, 0), new Vector3(1.0f, 0.004f, 0.42f), top);
        // With h = 0.78 the legs are 0.72 long and centred at 0.36, reaching from the floor to the
        // underside of the slab.
        foreach (var (x, z) in new[] { (-0.58f, -0.2f), (0.58f, -0.2f), (-0.58f, 0.2f), (0.58f, 0.2f) })
            Geo.Shape(PrimitiveType.Cube, "Leg", table.Transform, new Vector3(x, (h - 0.06f) / 2, z), new Vector3(0.06f, h - 0.06f, 0.06f), wood);
        // Repeats the size and centre of the Top slab, so a change to one must be made to both.
        table.AddComponent<BoxCollider>(c => { c.Size = new Vector3(1.3f, 0.06f, 0.5f); c.Center = new Vector3(0, h - 0.03f, 0); });
    }
}
