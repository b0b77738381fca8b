/*
 * Plays one round in the real scene: pressing Rock closes the moves, costs the opponent Rock's
 * power from 60 life, then the moves reopen.
 */
namespace Game.Tests.Flow;

public sealed class SmokeTests : SceneFixture
{
    [Fact]
    public void Scene_starts()
    {
        Start();
        Assert.True(Screens.MovesOpen);
        Assert.Equal(0, Level);
        Press(RockPaperScissors.Rock);
        Assert.False(Screens.MovesOpen);
        Host.RunFor(3);
        Assert.Equal(60 - Game.Upgrader.GetMovePower(RockPaperScissors.Rock), FightManager.GetOpponentLife());
        Assert.True(Screens.MovesOpen);
    }
}
