using System.Numerics;
using Engine.Hosting;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>The broad phase's pair table follows the pairs it holds, and no contact is lost when it is rehashed.</summary>
public sealed class PairTableTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static (int Size, int Pairs) Table => PhysicsWorld.Current.Jitter.DynamicTree.HashSetInfo;

    [Fact]
    public void Table_ShrinksToItsPairs_GrowsWithThem_AndShrinksBackWhenTheyGo()
    {
        PhysicsScene.Floor(0);
        const float radius = 0.1f;
        PhysicsScene.Ball(new Vector3(0, radius, 0), radius);
        _host.StepFixed();
        Assert.Equal(PairTableTrim.SmallestSize, Table.Size);

        // Two hundred balls on the floor: more pairs than the small table takes, so the library grows it within the
        // step, and the step after trims it to fit them.
        var balls = new List<Rigidbody>();
        for (int i = 0; i < 200; i++)
            balls.Add(PhysicsScene.Ball(new Vector3(-7 + i % 20 * 0.7f, radius, -5 + i / 20 * 0.7f), radius));
        _host.StepFixed(30);
        var (size, pairs) = Table;
        Assert.True(pairs > 200, $"{pairs} pairs");
        Assert.Equal(PairTableTrim.FittingSize(pairs), size);
        Assert.All(balls, b => Assert.InRange(b.WorldCenterOfMass.Y, radius - 0.01f, radius + 0.01f)); // all resting on the floor

        foreach (var ball in balls) GameObject.Destroy(ball.GameObject);
        _host.StepFixed(2);
        Assert.Equal(PairTableTrim.SmallestSize, Table.Size);
    }

    [Theory]
    [InlineData(0, 256)]
    [InlineData(64, 256)]
    [InlineData(65, 512)]
    [InlineData(300, 2048)]
    public void FittingSize_IsAPowerOfTwoWithFourSlotsPerPair(int pairs, int size) =>
        Assert.Equal(size, PairTableTrim.FittingSize(pairs));
}
