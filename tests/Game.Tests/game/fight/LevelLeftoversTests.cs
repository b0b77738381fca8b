using Engine;
using Engine.Rendering;

namespace Game.Tests.Fight;

/// <summary>What earlier levels leave behind: nothing a later level shows, however the player got there.</summary>
public sealed class LevelLeftoversTests : SceneFixture
{
    [Fact]
    public void Glasses_knocked_off_earlier_opponents_are_gone_from_later_fights_and_the_bonus_level()
    {
        Start(level: 6); // an opponent wearing glasses, then one without, then the bonus level
        var first = Game.LevelManager.CurrentPersona!;
        Assert.True(first.HasGlasses);
        Press(Against(true));
        Host.RunUntil(() => first.GlassesRb!.Transform.Parent == null, 5);
        Host.RunFor(1);
        Assert.NotNull(GameObject.Find("Glasses"));

        WinLevelAndGoOn();
        var second = Game.LevelManager.CurrentPersona!;
        Assert.False(second.HasGlasses);
        Assert.Null(GameObject.Find("Glasses"));

        WinLevelAndGoOn();
        Assert.Equal(FlowManager.LevelType.KidBonus, Flow.CurrentLevelType);
        Assert.Null(GameObject.Find("Glasses"));
        var reached = DrawnParts();

        Restart(); // the same bonus level, started straight from the saved game
        Assert.Equal(FlowManager.LevelType.KidBonus, Flow.CurrentLevelType);
        Assert.Equal(DrawnParts(), reached);
    }

    /// <summary>Every part the cameras draw, by its path in the scene.</summary>
    private static List<string> DrawnParts()
    {
        var paths = new List<string>();
        foreach (var renderer in RenderWorld.Current.Renderers)
        {
            if (!renderer.IsActiveAndEnabled) continue;
            var path = renderer.GameObject.Name;
            for (var t = renderer.Transform.Parent; t != null; t = t.Parent) path = t.GameObject.Name + "/" + path;
            paths.Add(path);
        }
        paths.Sort(StringComparer.Ordinal);
        return paths;
    }
}
