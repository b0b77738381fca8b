/*
 * Buys one paper upgrade on the running scene, samples its card frame by frame for the peaks of
 * the effect, then checks that the card has returned to rest with the new level kept.
 */
namespace Game.Tests.Ui.Hud;

/// <summary>Buying an upgrade on the real scene shows on the move's card: a pop, the level counting up, stars.</summary>
public sealed class UpgradeFeedbackTests : SceneFixture
{
    [Fact]
    public void A_bought_upgrade_pops_its_card_lifts_a_level_gain_and_throws_stars()
    {
        Start(level: 6, coins: 5000);
        Host.RunUntil(() => Screens.UpgradesOpen, 5);
        var card = Ui._rpsWindow._paperButton;
        // Read before the purchase, because both the colour flash and the return to rest are
        // judged against it.
        var rest = card._lvlTxt.Color;
        Click(Screens.UpgradeButton(RockPaperScissors.Paper));
        Assert.Equal("LVL 2", card._lvlTxt.Value);
        Assert.Equal("+1", card._levelGainTxt!.Value);

        // The pop, the colour and the stars need not peak on the same frame, so the largest values
        // over 20 frames are kept. Sampling comes before Step, so the state right after the click
        // counts too.
        float widest = 0, farthest = 0;
        bool green = false;
        for (int frame = 0; frame < 20; frame++)
        {
            widest = MathF.Max(widest, card.Rect.LocalScale.X);
            green |= card._lvlTxt.Color != rest;
            foreach (var star in card._upgradeSparkles)
                if (star.GameObject.ActiveSelf) farthest = MathF.Max(farthest, star.AnchoredPosition.Length());
            Host.Step();
        }
        Assert.True(widest > 1.08f, $"the card grew to {widest:F2} at most");
        Assert.True(green);
        Assert.True(farthest > 100f, $"the stars went {farthest:F0} units at most");

        Host.RunFor(0.5);
        Assert.Equal("LVL 2", card._lvlTxt.Value);
        Assert.Equal(rest, card._lvlTxt.Color);
        Assert.Equal(1f, card.Rect.LocalScale.X, 3);
        Assert.All(card._upgradeSparkles, s => Assert.False(s.GameObject.ActiveSelf));
        // The "+1" label is given a further half second, as it may outlast the pop, the colour and
        // the stars.
        Host.RunFor(0.5);
        Assert.False(card._levelGainTxt.GameObject.ActiveSelf);
        Assert.Equal("LVL 1", Ui._rpsWindow._rockButton._lvlTxt.Value);
    }
}
