/*
 * Plays a bonus level on the real scene through to its defeat, then checks the tally text and
 * where the banner lies. The loop answers with winning moves while fewer than `beaten` kids are
 * behind the player and with losing ones from then on, so the defeat comes at a known count.
 */
namespace Game.Tests.Ui.EndScreens;

/// <summary>The bonus level's defeat screen on the real scene: how far the player got, under the walk's bar that stays up.</summary>
public sealed class BonusDefeatTests : SceneFixture
{
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void The_bonus_defeat_screen_tallies_the_kids_beaten_below_the_walks_bar(int beaten)
    {
        Start(level: 3);
        var bonus = Game.BonusLevelManager;
        while (!Screens.LoseOpen)
        {
            // Either another round or the defeat can come next, so the wait accepts both and the
            // check after it leaves the loop before a press.
            Host.RunUntil(() => Screens.MovesOpen || Screens.LoseOpen, 30);
            if (Screens.LoseOpen) break;
            var kid = bonus.CurrentKidChoice;
            Press(bonus.KidIndex < beaten ? RPSManager.GetWinningMove(kid) : RPSManager.GetLosingMove(kid));
            // Without this wait the next pass could find the same moves still open and press a
            // second time in one round.
            Host.RunUntil(() => !Screens.MovesOpen, 2);
        }
        Host.RunUntil(() => Screens.OpenEndScreenButton != null, 10);

        var lose = Ui._loseWindow;
        Assert.Equal($"{beaten} / {bonus.KidCount} KIDS BEATEN", lose._bonusTallyTxt!.Value);
        Assert.True(lose._bonusTally!.GameObject.ActiveInHierarchy);
        var banner = lose._loseRect.GetScreenRect();
        foreach (var cell in Ui._inGameInformationWindow._bonusLevelProgressUi._progressItems)
        {
            Assert.True(cell.Rect.GameObject.ActiveInHierarchy);
            // Screen y grows upwards, so a cell whose lowest edge is above the banner's highest
            // one cannot overlap it.
            Assert.True(cell.Rect.GetScreenRect().YMin > banner.YMax, "the banner covers the walk's bar");
        }
        Assert.True(banner.YMin > lose._bonusTally.GetScreenRect().YMax);
    }
}
