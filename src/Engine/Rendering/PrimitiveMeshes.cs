using System.Numerics;

namespace Engine.Rendering;

/// <summary>Builds the built-in shapes. Curved shapes use 16 segments around and 10 rings from pole to pole.</summary>
public static class PrimitiveMeshes
{
    // Longitude 0 is at the back (+Z), so u = 0.5 faces a camera looking along +Z and pictures are not mirrored.
    // Low-poly on purpose: the toy look wants facets, and a CPU renderer pays for every vertex. Segments stay a
    // multiple of four and rings even so the outline still touches the documented bounds.
    private const int Segments = 16;
    private const int Rings = 10;
    // For shapes a few pixels tall on screen, where nobody sees the facets.
    private const int CoarseSegments = 8;
    private const int CoarseRings = 6;
    // For shapes a little bigger than that.
    private const int MediumSegments = 12;
    private const int MediumRings = 8;

    internal static Mesh Build(PrimitiveType type) => Build(type, Segments, Rings);

    /// <summary>The same shape with far fewer triangles, for drawing it small; same bounds, seams and pole layout.</summary>
    public static Mesh BuildCoarse(PrimitiveType type) => Build(type, CoarseSegments, CoarseRings);

    /// <summary>The same shape with detail between the coarse and the full one.</summary>
    public static Mesh BuildMedium(PrimitiveType type) => Build(type, MediumSegments, MediumRings);

    private static Mesh Build(PrimitiveType type, int segments, int rings)
    {
        var b = new Builder(segments, rings);
        switch (type)
        {
            case PrimitiveType.Cube: Cube(b); break;
            case PrimitiveType.Sphere: RoundShape(b, 0.5f, 0f); break;
            case PrimitiveType.Capsule: RoundShape(b, 0.5f, 0.5f); break;
            case PrimitiveType.Cylinder: Cylinder(b); break;
            case PrimitiveType.Plane: Grid(b, 10f, 10); break;
            case PrimitiveType.Quad: b.Face(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 1f, 1f); break;
            default: throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown primitive.");
        }
        return b.ToMesh(type.ToString());
    }

    private static void Cube(Builder b)
    {
        b.Face(new Vector3(0, 0, -0.5f), -Vector3.UnitZ, Vector3.UnitY, 1, 1);
        b.Face(new Vector3(0, 0, 0.5f), Vector3.UnitZ, Vector3.UnitY, 1, 1);
        b.Face(new Vector3(-0.5f, 0, 0), -Vector3.UnitX, Vector3.UnitY, 1, 1);
        b.Face(new Vector3(0.5f, 0, 0), Vector3.UnitX, Vector3.UnitY, 1, 1);
        b.Face(new Vector3(0, 0.5f, 0), Vector3.UnitY, Vector3.UnitZ, 1, 1);
        b.Face(new Vector3(0, -0.5f, 0), -Vector3.UnitY, -Vector3.UnitZ, 1, 1);
    }

    /// <summary>A plane of <paramref name="size"/> in XZ facing up, split into cells so lighting and fog vary across it.</summary>
    private static void Grid(Builder b, float size, int cells)
    {
        int start = b.Count;
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
            {
                float u = x / (float)cells, v = z / (float)cells;
                b.Add(new Vector3((u - 0.5f) * size, 0, (v - 0.5f) * size), Vector3.UnitY, new Vector2(u, v));
            }
        int row = cells + 1;
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                int bl = start + z * row + x, br = bl + 1, tl = bl + row, tr = tl + 1;
                b.Quad(bl, tl, tr, br);
            }
    }

    /// <summary>
    /// A sphere of <paramref name="radius"/> whose upper half is lifted and lower half lowered by
    /// <paramref name="halfStretch"/>: zero gives a sphere, otherwise a capsule with a straight middle.
    /// </summary>
    private static void RoundShape(Builder b, float radius, float halfStretch)
    {
        // With a straight middle the equator appears twice (once per half) so the band between them is the tube.
        int segments = b.Segments, rings = b.Rings;
        int half = rings / 2;
        int ringCount = halfStretch > 0 ? rings + 2 : rings + 1;
        float height = 2 * (radius + halfStretch);
        int start = b.Count;
        for (int r = 0; r < ringCount; r++)
        {
            int latIndex = halfStretch > 0 && r > half ? r - 1 : r;
            float lat = -MathF.PI / 2 + MathF.PI * latIndex / rings;
            float lift = halfStretch > 0 ? (r <= half ? -halfStretch : halfStretch) : 0;
            for (int s = 0; s <= segments; s++)
            {
                float lon = 2 * MathF.PI * s / segments;
                var n = new Vector3(MathF.Cos(lat) * -MathF.Sin(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Cos(lon));
                if (r == 0) n = -Vector3.UnitY;
                else if (r == ringCount - 1) n = Vector3.UnitY;
                var p = n * radius + new Vector3(0, lift, 0);
                b.Add(p, n, new Vector2(s / (float)segments, (p.Y + height / 2) / height));
            }
        }
        Band(b, start, ringCount);
    }

    private static void Cylinder(Builder b)
    {
        const float radius = 0.5f, halfHeight = 1f;
        int segments = b.Segments;
        int start = b.Count;
        for (int r = 0; r < 2; r++)
            for (int s = 0; s <= segments; s++)
            {
                float lon = 2 * MathF.PI * s / segments;
                var n = new Vector3(-MathF.Sin(lon), 0, MathF.Cos(lon));
                b.Add(n * radius + new Vector3(0, r == 0 ? -halfHeight : halfHeight, 0), n, new Vector2(s / (float)segments, r));
            }
        Band(b, start, 2);
        Cap(b, radius, halfHeight, up: true);
        Cap(b, radius, halfHeight, up: false);
    }

    private static void Cap(Builder b, float radius, float halfHeight, bool up)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        float y = up ? halfHeight : -halfHeight;
        int segments = b.Segments;
        int centre = b.Add(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        int first = b.Count;
        for (int s = 0; s <= segments; s++)
        {
            float lon = 2 * MathF.PI * s / segments;
            float x = MathF.Sin(lon), z = -MathF.Cos(lon);
            b.Add(new Vector3(x * radius, y, z * radius), n, new Vector2(0.5f + x * 0.5f, 0.5f + z * 0.5f));
        }
        for (int s = 0; s < segments; s++) b.Triangle(centre, first + s, first + s + 1);
    }

    /// <summary>Joins consecutive rings of Segments + 1 vertices (the seam vertex doubled) into quads.</summary>
    private static void Band(Builder b, int start, int rings)
    {
        int row = b.Segments + 1;
        for (int r = 0; r + 1 < rings; r++)
            for (int s = 0; s < b.Segments; s++)
            {
                int bl = start + r * row + s, br = bl + 1, tl = bl + row, tr = tl + 1;
                b.Triangle(bl, tl, tr);
                b.Triangle(bl, tr, br);
            }
    }

    /// <summary>Collects vertices and triangles; triangles are turned to face along their vertices' normals, and slivers at the poles are dropped.</summary>
    private sealed class Builder(int segments, int rings)
    {
        public int Segments { get; } = segments;
        public int Rings { get; } = rings;

        private readonly List<Vector3> _positions = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<Vector2> _uv = new();
        private readonly List<int> _indices = new();

        public int Count => _positions.Count;

        public int Add(Vector3 position, Vector3 normal, Vector2 uv)
        {
            _positions.Add(position);
            _normals.Add(Vector3.Normalize(normal));
            _uv.Add(uv);
            return _positions.Count - 1;
        }

        public void Triangle(int a, int b, int c)
        {
            var cross = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
            if (cross.LengthSquared() < 1e-14f) return;
            if (Vector3.Dot(cross, _normals[a] + _normals[b] + _normals[c]) < 0) (b, c) = (c, b);
            _indices.Add(a); _indices.Add(b); _indices.Add(c);
        }

        /// <summary>Two triangles over corners given bottom-left, top-left, top-right, bottom-right as seen from the front.</summary>
        public void Quad(int bl, int tl, int tr, int br)
        {
            Triangle(bl, tl, tr);
            Triangle(bl, tr, br);
        }

        /// <summary>A flat rectangle centred on <paramref name="centre"/> facing <paramref name="normal"/>, with <paramref name="up"/> as its up.</summary>
        public void Face(Vector3 centre, Vector3 normal, Vector3 up, float width, float height)
        {
            // Seen from the front (looking along -normal) the right-hand direction is normal x up.
            var right = Vector3.Cross(normal, up) * (width / 2);
            var u = up * (height / 2);
            int bl = Add(centre - right - u, normal, new Vector2(0, 0));
            int tl = Add(centre - right + u, normal, new Vector2(0, 1));
            int tr = Add(centre + right + u, normal, new Vector2(1, 1));
            int br = Add(centre + right - u, normal, new Vector2(1, 0));
            Quad(bl, tl, tr, br);
        }

        public Mesh ToMesh(string name) => new(name)
        {
            Vertices = _positions.ToArray(),
            Normals = _normals.ToArray(),
            Uv = _uv.ToArray(),
            Triangles = _indices.ToArray(),
        };
    }
}
