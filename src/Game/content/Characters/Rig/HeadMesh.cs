using System.Numerics;
using Engine.Rendering;

/// <summary>
/// A unit-diameter ball with two sub-meshes: the face, a cap looking along +Z with the face picture projected
/// onto it from the front, and the rest of the head. One mesh per material order, shared by every head. A head
/// that wobbles carries its nose, ears and hair in the same mesh (the hair as a third sub-mesh), so they bend with it.
/// </summary>
public static class HeadMesh
{
    private const int Segments = 24, Rings = 16;
    private static Mesh? _faceFirst, _faceSecond;
    private static readonly Dictionary<(bool, HairStyle), Mesh> WholeHeads = new();

    /// <summary>A shape on the head, placed on the head bone; <see cref="IsHair"/> takes the hair's material, otherwise the skin's.</summary>
    public readonly record struct Part(PrimitiveType Type, string Name, Vector3 Position, Vector3 Scale, Vector3? Euler, bool IsHair);

    /// <summary>Index of the hair's sub-mesh in a whole head.</summary>
    public const int HairSubMesh = 2;

    /// <summary>
    /// The ball with <paramref name="parts"/> (made for <paramref name="style"/>) baked in: they sit on the head bone,
    /// the ball's centre at <paramref name="centre"/> on it, and the ball is <paramref name="diameter"/> wide there.
    /// One mesh per material order and hair style.
    /// </summary>
    public static Mesh Whole(bool faceFirst, HairStyle style, IReadOnlyList<Part> parts, Vector3 centre, float diameter)
    {
        lock (WholeHeads)
        {
            if (!WholeHeads.TryGetValue((faceFirst, style), out var mesh)) WholeHeads[(faceFirst, style)] = mesh = Bake(Get(faceFirst), faceFirst, parts, centre, diameter);
            return mesh;
        }
    }

    private static Mesh Bake(Mesh ball, bool faceFirst, IReadOnlyList<Part> parts, Vector3 centre, float diameter)
    {
        var vertices = new List<Vector3>(ball.Vertices);
        var normals = new List<Vector3>(ball.Normals);
        var uv = new List<Vector2>(ball.Uv);
        var skin = new List<int>(ball.GetTriangles(faceFirst ? 1 : 0));
        var hair = new List<int>();
        var toHead = Matrix4x4.CreateTranslation(-centre) * Matrix4x4.CreateScale(1f / diameter);
        foreach (var part in parts)
        {
            var shape = Primitives.SharedMesh(part.Type);
            var place = Matrix4x4.CreateScale(part.Scale) * Matrix4x4.CreateFromQuaternion(Engine.MathUtil.Euler(part.Euler ?? Vector3.Zero))
                * Matrix4x4.CreateTranslation(part.Position) * toHead;
            Matrix4x4.Invert(place, out var inverse);
            var normalPlace = Matrix4x4.Transpose(inverse);
            int first = vertices.Count;
            for (int i = 0; i < shape.VertexCount; i++)
            {
                vertices.Add(Vector3.Transform(shape.Vertices[i], place));
                normals.Add(Vector3.Normalize(Vector3.TransformNormal(shape.Normals[i], normalPlace)));
                uv.Add(shape.Uv.Length > 0 ? shape.Uv[i] : Vector2.Zero);
            }
            var into = part.IsHair ? hair : skin;
            foreach (var index in shape.Triangles) into.Add(index + first);
        }
        var mesh = new Mesh(ball.Name + "_Whole")
        {
            Vertices = vertices.ToArray(),
            Normals = normals.ToArray(),
            Uv = uv.ToArray(),
        };
        mesh.SubMeshCount = 3;
        mesh.SetTriangles(faceFirst ? ball.GetTriangles(0) : skin.ToArray(), 0);
        mesh.SetTriangles(faceFirst ? skin.ToArray() : ball.GetTriangles(1), 1);
        mesh.SetTriangles(hair.ToArray(), HairSubMesh);
        return mesh;
    }

    /// <summary>The head with the face as sub-mesh 0 (<paramref name="faceFirst"/>) or as sub-mesh 1.</summary>
    public static Mesh Get(bool faceFirst)
    {
        lock (typeof(HeadMesh))
            return faceFirst ? _faceFirst ??= Build(true) : _faceSecond ??= Build(false);
    }

    private static Mesh Build(bool faceFirst)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        for (int r = 0; r <= Rings; r++)
        {
            float lat = -MathF.PI / 2 + MathF.PI * r / Rings;
            for (int s = 0; s <= Segments; s++)
            {
                float lon = 2 * MathF.PI * s / Segments;
                var n = new Vector3(MathF.Cos(lat) * -MathF.Sin(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Cos(lon));
                vertices.Add(n * 0.5f);
                normals.Add(n);
                // Seen from the front the character's right (+X) is on the viewer's left, so u runs against X.
                uv.Add(new Vector2(0.5f - n.X * 0.55f, 0.5f + n.Y * 0.6f));
            }
        }
        var face = new List<int>();
        var rest = new List<int>();
        int row = Segments + 1;
        for (int r = 0; r < Rings; r++)
            for (int s = 0; s < Segments; s++)
            {
                int a = r * row + s, b = a + 1, c = a + row, d = c + 1;
                var centre = (vertices[a] + vertices[b] + vertices[c] + vertices[d]) * 0.25f;
                var target = centre.Z > 0.26f && MathF.Abs(centre.Y) < 0.38f ? face : rest;
                AddTriangle(target, vertices, a, c, d);
                AddTriangle(target, vertices, a, d, b);
            }
        var mesh = new Mesh(faceFirst ? "Head_FaceFirst" : "Head_FaceSecond")
        {
            Vertices = vertices.ToArray(),
            Normals = normals.ToArray(),
            Uv = uv.ToArray(),
        };
        mesh.SubMeshCount = 2;
        mesh.SetTriangles(faceFirst ? face.ToArray() : rest.ToArray(), 0);
        mesh.SetTriangles(faceFirst ? rest.ToArray() : face.ToArray(), 1);
        return mesh;
    }

    /// <summary>Adds a triangle wound so that its front faces outwards; degenerate ones at the poles are dropped.</summary>
    private static void AddTriangle(List<int> into, List<Vector3> v, int a, int b, int c)
    {
        var cross = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
        if (cross.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(cross, v[a] + v[b] + v[c]) < 0) (b, c) = (c, b);
        into.Add(a); into.Add(b); into.Add(c);
    }
}
