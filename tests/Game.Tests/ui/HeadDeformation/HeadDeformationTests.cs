/*
 * Checks how a spring's offset from its rest point becomes a shader vector and, on some hosts,
 * moved vertices. The constructor builds the character with its rest point, spring and cube head;
 * `Deformation` then adds the component under test, and a test moves the spring and steps the host
 * before it reads anything. Results are read from the property block or by comparing the filter's
 * mesh with the source cube. Expected vectors have x and z swapped, because the z result goes into
 * the first component and the x result into the third.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;

namespace Game.Tests.Ui.HeadDeformation;

/// <summary>The head deformation: a spring offset measured along the rest point's axes, shaped by curves, applied to the head mesh.</summary>
public sealed class HeadDeformationTests : UiFixture
{
    /// <summary>
    /// Gives back its input between -10 and 10, so a test that keeps it reads the measured offset
    /// itself in the property.
    /// </summary>
    private static readonly FloatCurve Identity = new([(-10f, -10f), (10f, 10f)]);

    private readonly Transform _springBase;
    private readonly Transform _spring;
    private readonly Mesh _source;
    private readonly MeshFilter _filter;
    private readonly MeshRenderer _renderer;

    /// <summary>
    /// Rest point, spring and head are siblings with nothing moved yet, so a test that moves only
    /// the spring gets an offset equal to the spring's position.
    /// </summary>
    public HeadDeformationTests()
    {
        var character = new GameObject("Character");
        _springBase = new GameObject("SpringBase", character.Transform).Transform;
        _spring = new GameObject("Spring", character.Transform).Transform;
        var head = new GameObject("Head", character.Transform);
        _source = Mesh.Primitive(PrimitiveType.Cube);
        _filter = head.AddComponent<MeshFilter>(f => f.Mesh = _source);
        _renderer = head.AddComponent<MeshRenderer>();
        head.AddComponent<HeadDisplacementShader>();
    }

    /// <summary>
    /// Fills in the links and identity curves first and calls `author` last, so a test can override
    /// any of them, even clear the renderer.
    /// </summary>
    private VertexDeformation Deformation(Action<VertexDeformation> author) =>
        new GameObject("Deformation").AddComponent<VertexDeformation>(d =>
        {
            d._renderer = _renderer;
            d.Spring = _spring;
            d.SpringBase = _springBase;
            d.DisplacementX = d.DisplacementY = d.DisplacementZ = Identity;
            author(d);
        });

    private static Vector4 Displacement(VertexDeformation d) => d.Block!.GetVector("_Displacement");

    [Fact]
    public void At_rest_the_property_is_the_curves_at_zero_times_the_multipliers_with_z_first()
    {
        var d = Deformation(d =>
        {
            d.DisplacementX = new FloatCurve([(-1f, -1f), (0f, 0.5f), (1f, 2f)]);
            d.DisplacementY = new FloatCurve([(0f, -0.25f), (1f, 1f)]);
            d.DisplacementZ = new FloatCurve([(-1f, 0f), (0f, 2f)]);
            d.DisplacementMultiplier = new Vector3(2, 3, 4);
        });
        Host.Step();
        // The multipliers follow the output components, not the axes: the z curve's 2 is
        // multiplied by the x multiplier 2, and the x curve's 0.5 by the z multiplier 4, giving
        // (4, -0.75, 2, 0).
        Assert.Equal(new Vector4(2 * 2f, 3 * -0.25f, 4 * 0.5f, 0), Displacement(d));
    }

    [Theory]
    // Curve keys at -1, 0 and 1 and between them, held beyond the last key.
    [InlineData(-1f, -1f)]
    [InlineData(-0.5f, -0.25f)]
    [InlineData(0.5f, 1.25f)]
    [InlineData(1f, 2f)]
    [InlineData(3f, 2f)]
    public void The_x_result_follows_its_curve_and_lands_in_the_third_component(float offset, float expected)
    {
        var d = Deformation(d =>
        {
            d.DisplacementX = new FloatCurve([(-1f, -1f), (0f, 0.5f), (1f, 2f)]);
            d.SpringMultiplier = 2f;
        });
        // Halving cancels the spring multiplier of 2, so the curve is read at `offset`. At 0.5 it
        // lies midway between 0.5 and 2 and gives 1.25; at 3 it is past the last key and holds 2.
        _spring.Position = new Vector3(offset / 2f, 0, 0);
        Host.Step();
        Assert.Equal(expected, Displacement(d).Z, 5);
    }

    [Theory]
    // The rest point is turned 90 degrees about up: right is -z and forward is +x in the world.
    [InlineData(1, 0, 0, -1.5f)]
    [InlineData(1, 1, 0, -1.5f)]
    [InlineData(0, 1, 0, 1f)]
    [InlineData(0, 0, 1, 0.5f)]
    [InlineData(0, 0, 0, 0.5f)]
    public void An_axis_selector_picks_right_then_up_then_forward(int x, int y, int z, float measured)
    {
        _springBase.Rotation = MathUtil.Euler(0, 90, 0);
        var d = Deformation(d =>
        {
            d.MatrixX = new Vector3Int(x, y, z);
            d.SpringMultiplier = 0.5f;
        });
        // Along the turned axes this point measures -3 right, 2 up and 1 forward, and the
        // multiplier halves each: -1.5, 1 and 0.5. With (1, 1, 0) right wins over up, and with no
        // axis selected forward is used.
        _spring.Position = new Vector3(1, 2, 3);
        Host.Step();
        Assert.Equal(measured, Displacement(d).Z, 4);
    }

    [Theory]
    [InlineData(Interpolation.Linear, 0.5f, 0.25f)]
    [InlineData(Interpolation.Smooth, 0.5f, 0.5f)]
    [InlineData(Interpolation.Smooth, 1f, 1f)]
    [InlineData(Interpolation.Smooth, -1f, -1f)]
    public void Authored_curves_pass_through_their_keys_and_smooth_ones_follow_the_spline(Interpolation kind, float at, float expected)
    {
        // Keys on a line through the origin but for the middle one: the smooth curve keeps the line's slope there.
        var curve = new FloatCurve([(-1f, -1f), (0f, 0f), (1f, 1f), (2f, 2f)], kind);
        var bent = new FloatCurve([(-1f, -1f), (0f, 0f), (1f, 0.5f)], Interpolation.Linear);
        // The kind also picks the curve: the linear case reads `bent`, where halfway from 0 to 0.5
        // is 0.25, and the smooth cases read `curve`.
        Assert.Equal(expected, kind == Interpolation.Linear ? bent.Evaluate(at) : curve.Evaluate(at), 5);
    }

    [Fact]
    public void The_second_vector_mixes_the_point_and_its_offset()
    {
        var point = new GameObject("Point").Transform;
        point.Position = new Vector3(1, 2, 3);
        var d = Deformation(d =>
        {
            d.PropertyValue2 = point;
            d.PropertyValue2Offset = new Vector3(10, 20, 30);
        });
        Host.Step();
        // The components cross over and two are differences: offset x minus point y, point z plus
        // offset y, offset z minus point x, which makes (8, 23, 29, 0).
        Assert.Equal(new Vector4(10 - 2, 3 + 20, 30 - 1, 0), d.Block!.GetVector("_Point"));
    }

    [Fact]
    public void Listed_materials_move_the_crown_by_the_vector_leave_the_base_and_upload_only_on_change()
    {
        Deformation(d => d.MaterialIndexesToSet = [0]);
        _spring.Position = new Vector3(0.1f, 0.2f, 0.3f);
        Host.Step();

        var mesh = _filter.Mesh!;
        // The deformation must write to a mesh of its own, because the source still serves as the
        // rest shape in the comparisons below.
        Assert.NotSame(_source, mesh);
        var expected = new Vector3(0.3f, 0.2f, 0.1f);
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var rest = _source.Vertices[i];
            var moved = mesh.Vertices[i] - rest;
            // Only vertices above the middle of the cube move, each by the full vector; the lower
            // ones must stay put so that the head keeps its base.
            var want = rest.Y > 0 ? expected : Vector3.Zero;
            Assert.True(Vector3.Distance(want, moved) < 1e-5f, $"vertex {i} at {rest} moved {moved}");
        }
        int version = mesh.Version;
        // The spring has not moved since the last frame, so this step must leave the mesh version
        // alone.
        Host.Step();
        Assert.Equal(version, mesh.Version);

        _spring.Position = Vector3.Zero;
        Host.Step();
        Assert.True(mesh.Version > version);
        // Back at rest the vertices must equal the source exactly, which holds only if each frame
        // starts from the rest shape and does not add to the last result.
        Assert.Equal(_source.Vertices, mesh.Vertices);
    }

    [Theory]
    [InlineData(true)] // the window's renderer runs the program itself
    [InlineData(false)] // an unwatched run: nothing looks at the mesh
    public void On_a_host_that_runs_the_head_program_itself_or_an_unwatched_one_the_block_reaches_the_renderer_and_the_mesh_stays_as_authored(bool gpu)
    {
        if (gpu) RenderWorld.Current.VertexProgramsOnGpu = true;
        else Host.Runtime.Unwatched = true;
        Deformation(d => d.MaterialIndexesToSet = [0]);
        _spring.Position = new Vector3(0.1f, 0.2f, 0.3f);
        Host.Step(2);

        Assert.Same(_source, _filter.Mesh);
        var block = _renderer.GetPropertyBlock(0);
        Assert.NotNull(block);
        Assert.True(Vector4.Distance(new Vector4(0.3f, 0.2f, 0.1f, 0), block.GetVector(HeadDisplacementShader.DisplacementProperty)) < 1e-5f);
        // Only the listed material index gets a block; index 1 was not listed and stays without
        // one.
        Assert.Null(_renderer.GetPropertyBlock(1));
    }

    [Fact]
    public void No_listed_material_computes_the_values_but_leaves_the_mesh()
    {
        // Nothing is authored here, so the material list keeps its default and no mesh work is
        // expected.
        var d = Deformation(_ => { });
        _spring.Position = new Vector3(0.1f, 0.2f, 0.3f);
        Host.Step(2);
        Assert.True(Vector4.Distance(new Vector4(0.3f, 0.2f, 0.1f, 0), Displacement(d)) < 1e-5f);
        Assert.Same(_source, _filter.Mesh);
    }

    [Fact]
    public void A_missing_renderer_is_reported_every_frame()
    {
        Deformation(d => d._renderer = null);
        Host.Step(3);
        // Three steps give three messages, so the report is neither limited to the first frame nor
        // an exception that ends the run.
        Assert.Equal(3, Logs.Count(l => l == "You need to link the head renderer"));
    }
}
