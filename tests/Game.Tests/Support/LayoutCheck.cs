using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game.Tests.Support;

/// <summary>
/// Looks at the screen as drawn this frame and lists what is out of place. The rules:
/// <list type="bullet">
/// <item>Every visible graphic (active, enabled, not see-through, not shrunk to nothing) lies inside the screen.</item>
/// <item>Graphics are grouped into elements: a graphic belongs to its highest ancestor, under the window's root, that
/// is more than a bare rectangle (it draws, or carries a widget), so a panel and what sits on it are one element (a
/// button with its icon and label, a fighter's bar with its damage number). Two elements never overlap.</item>
/// <item>A graphic covering the whole screen is a backdrop: it is compared with nothing, and it dims the scene; an
/// opaque one hides everything drawn before it. A see-through one starts a layer: what was drawn before it lies dimmed
/// under the window opened over it (the shop under its new-hand window), and is compared only within its own layer.</item>
/// <item>Inside an element, the parts named in <see cref="PartsApart"/> stay apart (a chance's icon and its number).</item>
/// <item>Allowed: an element named in <see cref="Decorations"/> (a glow behind a picture), and the pairs in
/// <see cref="AllowedPairs"/>, each for a reason given there.</item>
/// <item>A face in the scene (the opponent's, a kid's) is never covered by an element, unless a backdrop dims the scene.</item>
/// </list>
/// Sizes are compared in reference units (1080 x 1920), with a tolerance of <see cref="Slack"/> units.
/// </summary>
internal static class LayoutCheck
{
    public const float Slack = 2f;

    /// <summary>Elements drawn as a backing behind other content (a window's glow) or flying over it for a moment (the coins of a payout).</summary>
    public static readonly string[] Decorations = ["Glow", "BurstCoins"];

    /// <summary>Parts of one element that must not overlap each other: a part is a graphic or an ancestor of it, by name.</summary>
    public static readonly (string A, string B)[] PartsApart =
    [
        ("Move", "Chance"), // a row of the chance panel: the move's icon and its percentage
        ("PlayerMove", "Verdict"), ("OpponentMove", "Verdict"), ("PlayerMove", "Versus"), ("OpponentMove", "Versus"), // the throw's callout
    ];

    /// <summary>Element names that may overlap one another, unordered.</summary>
    public static readonly (string A, string B, string Why)[] AllowedPairs = [];

    public sealed record Piece(Graphic Graphic, Rect Screen, string Window, Transform Element)
    {
        public string Name => $"{Window}/{Path(Element)}";
    }

    /// <summary>
    /// Every rule broken on the screen as it is now; <paramref name="faces"/> are screen rectangles (pixels, origin
    /// bottom-left) to keep clear. Without <paramref name="insideOnly"/> (a window sliding in from off screen) the
    /// edges are not checked.
    /// </summary>
    public static List<string> Problems(IReadOnlyList<(string Name, Rect Screen)> faces, bool insideOnly = true)
    {
        var pieces = Visible();
        int lastOpaque = pieces.FindLastIndex(p => IsBackdrop(p, ScreenRect()) && p.Graphic.Color.A >= 0.99f);
        if (lastOpaque > 0) pieces = pieces.Skip(lastOpaque).ToList();
        var problems = new List<string>();
        float scale = Canvas.ScaleFactor;
        var screen = ScreenRect();
        foreach (var p in insideOnly ? pieces : [])
        {
            var r = p.Screen;
            float s = Slack * scale;
            if (r.XMin < screen.XMin - s || r.YMin < screen.YMin - s || r.XMax > screen.XMax + s || r.YMax > screen.YMax + s)
                problems.Add($"{p.Name}/{p.Graphic.GameObject.Name} lies outside the screen: {Units(r, scale)}");
        }

        var layers = new Dictionary<Piece, int>(ReferenceEqualityComparer.Instance);
        int layer = 0;
        foreach (var p in pieces) layers[p] = IsBackdrop(p, screen) ? ++layer : layer;
        var compared = pieces.Where(p => !IsBackdrop(p, screen) && !Decorations.Contains(p.Element.GameObject.Name)).ToList();
        for (int i = 0; i < compared.Count; i++)
            for (int j = i + 1; j < compared.Count; j++)
            {
                var a = compared[i];
                var b = compared[j];
                if (layers[a] != layers[b]) continue;
                if (a.Element == b.Element)
                {
                    if (MustStayApart(a, b) && Overlap(a.Screen, b.Screen) > Slack * scale)
                        problems.Add($"{a.Name}: {Part(a)} overlaps {Part(b)}");
                    continue;
                }
                if (Allowed(a, b)) continue;
                if (Overlap(a.Screen, b.Screen) > Slack * scale)
                    problems.Add($"{a.Name} ({a.Graphic.GameObject.Name}) overlaps {b.Name} ({b.Graphic.GameObject.Name})");
            }

        bool dimmed = pieces.Any(p => IsBackdrop(p, screen));
        foreach (var (name, face) in dimmed ? [] : faces)
            foreach (var p in compared)
                if (Overlap(face, p.Screen) > Slack * scale)
                    problems.Add($"{p.Name} ({p.Graphic.GameObject.Name}) at {Units(p.Screen, scale)} covers {name} at {Units(face, scale)}");
        return problems.Distinct().ToList();
    }

    /// <summary>The face region of a head (the middle of its ball's box, as seen by the main camera), in screen pixels.</summary>
    public static Rect FaceOf(MeshRenderer head)
    {
        var camera = Camera.Main!;
        var bounds = BallOf(head.Mesh!);
        float aspect = Engine.Platform.Screen.Width / (float)Engine.Platform.Screen.Height;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int c = 0; c < 8; c++)
        {
            var corner = new Vector3((c & 1) == 0 ? bounds.Min.X : bounds.Max.X, (c & 2) == 0 ? bounds.Min.Y : bounds.Max.Y, (c & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
            var v = camera.WorldToViewportPoint(Vector3.Transform(corner, head.Transform.LocalToWorld), aspect);
            x0 = MathF.Min(x0, v.X); x1 = MathF.Max(x1, v.X); y0 = MathF.Min(y0, v.Y); y1 = MathF.Max(y1, v.Y);
        }
        float w = Engine.Platform.Screen.Width, h = Engine.Platform.Screen.Height;
        // The eyes, nose and mouth: the middle of the box across, from under the forehead to above the chin.
        float mx = (x1 - x0) * 0.2f, dy = y1 - y0;
        return Rect.MinMax((x0 + mx) * w, (y0 + dy * 0.15f) * h, (x1 - mx) * w, (y1 - dy * 0.3f) * h);
    }

    // The ball is the face and skin sub-meshes; a head that wobbles also carries its hair, which is no part of the face.
    private static Bounds BallOf(Mesh mesh)
    {
        if (mesh.SubMeshCount < 3) return mesh.Bounds;
        var vertices = mesh.Vertices;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int s = 0; s < 2; s++)
            foreach (var i in mesh.GetTriangles(s))
            {
                min = Vector3.Min(min, vertices[i]);
                max = Vector3.Max(max, vertices[i]);
            }
        return Bounds.FromMinMax(min, max);
    }

    /// <summary>The visible graphics, in drawing order, each with the screen rectangle it draws in (clipped by its masks).</summary>
    public static List<Piece> Visible()
    {
        var list = new List<Piece>();
        var ui = Runtime.Current.GetSystem<UiSystem>()!;
        foreach (var canvas in ui.RootCanvases().ToList())
            Visit(canvas.RectTransform, canvas.GameObject.Name, 1f, null, list);
        return list;
    }

    private static void Visit(RectTransform rt, string window, float alpha, Rect? clip, List<Piece> list)
    {
        var go = rt.GameObject;
        if (!go.ActiveInHierarchy) return;
        foreach (var c in go.Components)
        {
            if (c is Canvas { Enabled: false }) return;
            if (c is CanvasGroup { Enabled: true } g) alpha *= g.Alpha;
        }
        if (alpha <= 0.05f) return;
        float unit = Canvas.ScaleFactor;
        foreach (var g in go.Components.OfType<Graphic>())
        {
            if (!g.IsActiveAndEnabled || g.Color.A * alpha <= 0.05f) continue;
            var r = rt.GetScreenRect(g.DrawnRect);
            if (clip is { } cl) r = Intersect(r, cl);
            if (r.Width < unit || r.Height < unit) continue;
            list.Add(new Piece(g, r, window, ElementOf(rt)));
        }
        var mask = go.GetComponent<RectMask>();
        if (mask is { Enabled: true }) clip = clip is { } c0 ? Intersect(c0, mask.ScreenClip()) : mask.ScreenClip();
        foreach (var child in rt.Children)
            if (child is RectTransform crt) Visit(crt, window, alpha, clip, list);
    }

    // The highest ancestor below the canvas root that is more than a bare rectangle (it draws, or it is a widget).
    private static Transform ElementOf(RectTransform rt)
    {
        Transform element = rt;
        for (var t = rt.Parent; t is RectTransform p && p.Parent is RectTransform; t = t.Parent)
            if (t.GameObject.Components.Count > 0) element = t;
        return element;
    }

    private static bool MustStayApart(Piece a, Piece b) =>
        PartsApart.Any(p => (IsPart(a, p.A) && IsPart(b, p.B)) || (IsPart(a, p.B) && IsPart(b, p.A)));

    // The graphic's own object or one of its ancestors inside its element carries the name.
    private static bool IsPart(Piece p, string name)
    {
        for (var t = p.Graphic.Transform; t != null && t != p.Element; t = t.Parent)
            if (t.GameObject.Name == name) return true;
        return false;
    }

    private static string Part(Piece p) => Path(p.Graphic.Transform)[(Path(p.Element).Length + 1)..];

    private static Rect ScreenRect() => new(0, 0, Engine.Platform.Screen.Width, Engine.Platform.Screen.Height);

    private static bool IsBackdrop(Piece p, Rect screen) => IsWhole(p.Screen, screen);

    private static bool IsWhole(Rect r, Rect screen) =>
        r.XMin <= screen.XMin + 1 && r.YMin <= screen.YMin + 1 && r.XMax >= screen.XMax - 1 && r.YMax >= screen.YMax - 1;

    private static bool Allowed(Piece a, Piece b)
    {
        string na = a.Element.GameObject.Name, nb = b.Element.GameObject.Name;
        return AllowedPairs.Any(p => (p.A == na && p.B == nb) || (p.A == nb && p.B == na));
    }

    /// <summary>The smaller side of the two rectangles' intersection (0 when they do not meet).</summary>
    private static float Overlap(Rect a, Rect b)
    {
        float w = MathF.Min(a.XMax, b.XMax) - MathF.Max(a.XMin, b.XMin);
        float h = MathF.Min(a.YMax, b.YMax) - MathF.Max(a.YMin, b.YMin);
        return w <= 0 || h <= 0 ? 0 : MathF.Min(w, h);
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.XMin, b.XMin), y0 = MathF.Max(a.YMin, b.YMin);
        return Rect.MinMax(x0, y0, MathF.Max(x0, MathF.Min(a.XMax, b.XMax)), MathF.Max(y0, MathF.Min(a.YMax, b.YMax)));
    }

    private static string Path(Transform t)
    {
        var names = new List<string>();
        for (var c = t; c is RectTransform r && r.Parent is RectTransform; c = c.Parent) names.Add(c.GameObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    private static string Units(Rect r, float scale) =>
        FormattableString.Invariant($"x {r.XMin / scale:F0}..{r.XMax / scale:F0}, y {r.YMin / scale:F0}..{r.YMax / scale:F0} (units from the bottom-left)");
}
