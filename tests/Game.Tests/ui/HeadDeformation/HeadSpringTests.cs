using System.Numerics;
using Engine;

namespace Game.Tests.Ui.HeadDeformation;

/// <summary>The spring point of a head: it trails its rest point's motion, swings back and settles, and starts afresh after a jump.</summary>
public sealed class HeadSpringTests : UiFixture
{
    private readonly Transform _rest;
    private readonly Transform _spring;

    public HeadSpringTests()
    {
        var head = new GameObject("Head");
        _rest = new GameObject("SpringBase", head.Transform).Transform;
        _spring = new GameObject("Spring", head.Transform).Transform;
        head.AddComponent<HeadSpring>(s =>
        {
            s.Spring = _spring;
            s.SpringBase = _rest;
        });
        Host.Step();
    }

    private Vector3 Offset => _spring.Position - _rest.Position;

    [Fact]
    public void A_quick_knock_leaves_the_spring_behind_then_it_swings_past_and_settles()
    {
        // The head is knocked 8 cm back (-z) in a tenth of a second, as a punch's hurt does.
        for (int i = 1; i <= 6; i++)
        {
            _rest.Position = new Vector3(0, 0, -0.08f * i / 6);
            Host.Step();
        }
        Assert.True(Offset.Z > 0.02f, $"trails by {Offset.Z:F3} only");
        float swungPast = 0;
        for (int i = 0; i < 30; i++)
        {
            Host.Step();
            swungPast = MathF.Min(swungPast, Offset.Z);
        }
        Assert.True(swungPast < -0.005f, "it never swung past its rest point");
        Host.RunFor(2.5);
        Assert.True(Offset.Length() < 0.001f, $"still {Offset.Length():F4} off after 3 s");
    }

    [Fact]
    public void A_steady_slow_sway_barely_moves_it_and_it_never_trails_farther_than_its_stretch()
    {
        for (int i = 0; i < 120; i++)
        {
            _rest.Position = new Vector3(0.02f * MathF.Sin(i / 60f * MathF.PI), 0, 0); // a 2 cm sway every 2 s
            Host.Step();
            Assert.True(Offset.Length() < 0.003f, $"frame {i}: {Offset.Length():F4}");
        }
        for (int i = 0; i < 60; i++)
        {
            _rest.Position += new Vector3(0, 0.45f, 0); // 27 m/s, just under a jump each frame
            Host.Step();
            Assert.True(Offset.Length() <= 0.2f + 1e-5f, $"frame {i}: {Offset.Length():F3}");
        }
    }

    [Fact]
    public void Put_somewhere_new_it_starts_there_at_rest()
    {
        _rest.Position = new Vector3(1.2f, 0, 0.8f);
        Host.Step();
        Assert.Equal(Vector3.Zero, Offset);
        Host.Step(10);
        Assert.True(Offset.Length() < 1e-6f);
    }
}
