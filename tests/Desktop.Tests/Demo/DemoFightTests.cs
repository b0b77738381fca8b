using Desktop.Demo;
using Engine;
using Engine.Hosting;

namespace Desktop.Tests.Demo;

public sealed class DemoFightTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_fighter_punches_once_falls_as_a_ragdoll_onto_the_floor_and_topples_the_figure_behind()
    {
        DemoScene.Build();
        var director = GameObject.Find("Director")!.GetComponent<DemoDirector>()!;
        var fighter = director.Fighter;

        _host.RunUntil(() => fighter.PunchesLanded > 0, maxSeconds: 10);
        Assert.Equal(1, director.BlendStarts); // towards the close-up, before the punch
        Assert.False(fighter.IsRagdoll);

        _host.RunUntil(() => fighter.IsRagdoll, maxSeconds: 2);
        Assert.Equal(1, fighter.PunchesLanded);

        _host.RunFor(2.5);
        Assert.Equal(1, fighter.PunchesLanded);
        Assert.True(director.Target.HasFallen, "the flying body should knock the figure behind over");
        foreach (var p in fighter.PartPositions)
        {
            Assert.InRange(p.Y, -0.05f, 1.4f); // down on the floor or on the figure it toppled, not through the floor
            Assert.InRange(p.Z, 0.5f, 9f);     // thrown backwards
        }
        Assert.Equal(2, director.BlendStarts); // back to the wide shot
    }
}
