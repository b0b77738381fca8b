/*
 * Checks the built-in meshes for bounds, winding, closedness and detail levels, then custom meshes
 * and the objects made from primitives. The geometry tests work directly on vertex and index
 * arrays, reading three indices per triangle, and compare positions through AssertNear or Round
 * because computed coordinates carry float error. The last test also needs the render world, which
 * the per-case host is there to support.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class PrimitiveMeshTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(PrimitiveType.Cube, -0.5f, -0.5f, -0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData(PrimitiveType.Sphere, -0.5f, -0.5f, -0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData(PrimitiveType.Cylinder, -0.5f, -1f, -0.5f, 0.5f, 1f, 0.5f)]
    [InlineData(PrimitiveType.Capsule, -0.5f, -1f, -0.5f, 0.5f, 1f, 0.5f)]
    [InlineData(PrimitiveType.Plane, -5f, 0f, -5f, 5f, 0f, 5f)]
    [InlineData(PrimitiveType.Quad, -0.5f, -0.5f, 0f, 0.5f, 0.5f, 0f)]
    public void Primitives_have_the_documented_bounds_and_valid_data(PrimitiveType type, float x0, float y0, float z0, float x1, float y1, float z1)
    {
        var mesh = Mesh.Primitive(type);

        // FindProblem returns null for a sound mesh and a message otherwise, so the array checks
        // below start from usable indices.
        Assert.Null(mesh.FindProblem());
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        Assert.Equal(mesh.VertexCount, mesh.Uv.Length);
        Assert.NotEmpty(mesh.Triangles);
        AssertNear(new Vector3(x0, y0, z0), mesh.Bounds.Min);
        AssertNear(new Vector3(x1, y1, z1), mesh.Bounds.Max);
        // Normals must be of unit length within 0.001.
        foreach (var n in mesh.Normals) Assert.InRange(n.Length(), 0.999f, 1.001f);
        foreach (var uv in mesh.Uv)
        {
            Assert.InRange(uv.X, 0f, 1f);
            Assert.InRange(uv.Y, 0f, 1f);
        }
    }

    [Theory]
    [InlineData(PrimitiveType.Cube)]
    [InlineData(PrimitiveType.Sphere)]
    [InlineData(PrimitiveType.Cylinder)]
    [InlineData(PrimitiveType.Capsule)]
    public void Solid_primitives_are_closed_and_every_triangle_faces_outwards(PrimitiveType type)
    {
        var mesh = Mesh.Primitive(type);
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        // Each edge, keyed by rounded end positions, must be used once in each direction: no holes, consistent winding.
        var directed = new Dictionary<(Vector3, Vector3), int>();
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = v[t[i]], b = v[t[i + 1]], c = v[t[i + 2]];
            // The cross product of two edges gives the side the winding faces. These solids are
            // centred on the origin, so an outward face has a positive dot product with its own
            // centre; a triangle of zero area gives 0 and fails too.
            var outward = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(outward, (a + b + c) / 3) > 0, $"triangle {i / 3} faces inwards");
            Count(a, b); Count(b, c); Count(c, a);
        }
        foreach (var ((from, to), uses) in directed)
        {
            // A count of 2 would mean two triangles run along the edge in the same direction, so
            // one of them is flipped or doubled. A missing reverse edge means a hole.
            Assert.Equal(1, uses);
            Assert.True(directed.ContainsKey((to, from)), $"edge {from} -> {to} has no neighbour");
        }

        void Count(Vector3 from, Vector3 to)
        {
            // Rounding gives corners at the same place one key, even if they are stored as
            // separate vertices or differ by a tiny float error. Comparing indices instead would
            // report seams as holes.
            var key = (Round(from), Round(to));
            directed[key] = directed.GetValueOrDefault(key) + 1;
        }
    }

    [Theory]
    [InlineData(PrimitiveType.Sphere)]
    [InlineData(PrimitiveType.Cylinder)]
    [InlineData(PrimitiveType.Capsule)]
    public void Coarser_primitives_keep_the_bounds_with_fewer_triangles(PrimitiveType type)
    {
        var full = Mesh.Primitive(type);
        var medium = PrimitiveMeshes.BuildMedium(type);
        var coarse = PrimitiveMeshes.BuildCoarse(type);

        foreach (var lower in (Mesh[])[medium, coarse])
        {
            Assert.Null(lower.FindProblem());
            // The bounds must match the full mesh, so swapping detail levels does not change the
            // extent of the shape.
            AssertNear(full.Bounds.Min, lower.Bounds.Min);
            AssertNear(full.Bounds.Max, lower.Bounds.Max);
        }
        Assert.True(medium.Triangles.Length < full.Triangles.Length, $"{medium.Triangles.Length / 3} triangles");
        Assert.True(coarse.Triangles.Length < medium.Triangles.Length, $"{coarse.Triangles.Length / 3} triangles");
        // Index counts stand in for triangle counts, as both sides hold three per triangle. Coarse
        // must have at most half of the full mesh, while medium need only be smaller.
        Assert.True(coarse.Triangles.Length <= full.Triangles.Length / 2, $"{coarse.Triangles.Length / 3} triangles");
    }

    [Theory]
    [InlineData(PrimitiveType.Plane, 0f, 1f, 0f)]
    [InlineData(PrimitiveType.Quad, 0f, 0f, -1f)]
    public void Flat_primitives_face_their_documented_side(PrimitiveType type, float nx, float ny, float nz)
    {
        var mesh = Mesh.Primitive(type);
        var expected = new Vector3(nx, ny, nz);
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            // This normal comes from the winding alone; the stored normals are checked separately
            // below, since the two could disagree. A triangle of zero area normalises to NaN,
            // which fails the distance test.
            var n = Vector3.Normalize(Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]));
            AssertNear(expected, n);
        }
        foreach (var n in mesh.Normals) AssertNear(expected, n);
    }

    [Fact]
    public void Custom_meshes_report_bad_indices_and_count_changes()
    {
        var mesh = new Mesh("custom")
        {
            Vertices = [Vector3.Zero, Vector3.UnitY, Vector3.UnitX],
            Triangles = [0, 1, 2],
        };
        mesh.RecalculateNormals();
        Assert.Null(mesh.FindProblem());
        // The order origin, +Y, +X gives Y cross X = -Z, so the winding decides the direction of
        // the recalculated normal.
        AssertNear(-Vector3.UnitZ, mesh.Normals[0]);

        int version = mesh.Version;
        mesh.SubMeshCount = 2;
        // Index 3 is one past the last of the three vertices. SetTriangles accepts it, and the
        // error shows up only when FindProblem is asked.
        mesh.SetTriangles([0, 1, 3], 1);
        Assert.True(mesh.Version > version);
        Assert.Contains("vertex 3", mesh.FindProblem());
        // With two submeshes the valid numbers are 0 and 1, so 2 is refused at once, unlike a bad
        // vertex index.
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetTriangles([0, 1, 2], 2));
    }

    [Fact]
    public void Created_primitives_share_their_mesh_and_have_their_own_material()
    {
        var parent = new GameObject("parent");
        var a = Primitives.Create(PrimitiveType.Sphere, "a", parent.Transform);
        var b = Primitives.Create(PrimitiveType.Sphere);

        Assert.Same(parent.Transform, a.Transform.Parent);
        // Without a name given, the object is named after its primitive type.
        Assert.Equal("Sphere", b.Name);
        var ra = a.GetComponent<MeshRenderer>()!;
        var rb = b.GetComponent<MeshRenderer>()!;
        Assert.Same(ra.Mesh, rb.Mesh);
        // The mesh is shared but the material is not, so a material change on one sphere leaves
        // the other alone.
        Assert.NotSame(ra.Material, rb.Material);
        Assert.Contains(ra, RenderWorld.Current.Renderers);
        // Deactivating the object takes its renderer out of the render world immediately, with no
        // frame step between.
        a.SetActive(false);
        Assert.DoesNotContain(ra, RenderWorld.Current.Renderers);
    }

    private static Vector3 Round(Vector3 p) => new(MathF.Round(p.X, 4), MathF.Round(p.Y, 4), MathF.Round(p.Z, 4));

    /// <summary>
    /// A distance below 0.0001 counts as equal, and the message shows both vectors on failure.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
