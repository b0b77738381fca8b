using System.Numerics;
using Engine.Rendering;

/// <summary>
/// The palm: a box of unit size with every edge rounded, so it joins the capsule fingers without a hard corner.
/// Each face is a grid pushed out onto the rounded shape; its normals are exact, and every face maps the whole
/// texture, so a skin's pattern covers the palm as it covers the fingers.
/// </summary>
public static class PalmMesh
{
    private const int Cells = 6;
    private static Mesh? _mesh;

    /// <summary>
    /// The shared mesh, one unit on each axis: scale it to the palm's size. The rounding is a share of each half
    /// extent, so a thin palm keeps round sides after scaling.
    /// </summary>
    public static Mesh Shared
    {
        get
        {
            lock (typeof(PalmMesh)) return _mesh ??= Build(new Vector3(0.5f), new Vector3(0.3f, 0.25f, 0.5f));
        }
    }

    /// <param name="half">Half the box's size on each axis.</param>
    /// <param name="round">How far in from each face the rounding starts, per axis (at most the half size).</param>
    public static Mesh Build(Vector3 half, Vector3 round)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var triangles = new List<int>();
        var inner = half - round;
        Face(Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitX, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitZ);
        Face(-Vector3.UnitY, -Vector3.UnitZ);
        Face(Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitZ, Vector3.UnitY);
        return new Mesh("Palm")
        {
            Vertices = positions.ToArray(),
            Normals = normals.ToArray(),
            Uv = uv.ToArray(),
            Triangles = triangles.ToArray(),
        };

        void Face(Vector3 normal, Vector3 up)
        {
            var right = Vector3.Cross(normal, up);
            int start = positions.Count;
            for (int j = 0; j <= Cells; j++)
                for (int i = 0; i <= Cells; i++)
                {
                    float u = i / (float)Cells, v = j / (float)Cells;
                    var onBox = (normal + right * (2 * u - 1) + up * (2 * v - 1)) * half;
                    // The point of the rounded box above this point of the plain box: out from the inner box along the
                    // ellipsoid normal of the corner region.
                    var core = Vector3.Clamp(onBox, -inner, inner);
                    var d = (onBox - core) / Vector3.Max(round, new Vector3(1e-6f));
                    var n = Vector3.Normalize(d);
                    positions.Add(core + n * round);
                    normals.Add(Vector3.Normalize(n / Vector3.Max(round, new Vector3(1e-6f))));
                    uv.Add(new Vector2(u, v));
                }
            int row = Cells + 1;
            for (int j = 0; j < Cells; j++)
                for (int i = 0; i < Cells; i++)
                {
                    int bl = start + j * row + i, br = bl + 1, tl = bl + row, tr = tl + 1;
                    Triangle(bl, tl, tr);
                    Triangle(bl, tr, br);
                }
        }

        // Wound to face along the vertices' normals, as the built-in shapes are.
        void Triangle(int a, int b, int c)
        {
            var cross = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            if (cross.LengthSquared() < 1e-16f) return;
            if (Vector3.Dot(cross, normals[a] + normals[b] + normals[c]) < 0) (b, c) = (c, b);
            triangles.Add(a);
            triangles.Add(b);
            triangles.Add(c);
        }
    }
}
