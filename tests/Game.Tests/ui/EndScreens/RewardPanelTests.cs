/*
 * Builds a reward panel by hand under a canvas and takes it through `Init`, `Setup` and `Show`, in
 * that order. `Init` hides it, `Setup` shows it with both counts at zero and the multiplier scaled
 * away, and `Show` runs the animation that the timed checks follow.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Tests.Ui.EndScreens;

public sealed class RewardPanelTests : ScreenFixture
{
    [Fact]
    public void The_reward_panel_counts_the_damage_shows_the_multiplier_and_counts_the_coins()
    {
        var root = new GameObject("Reward", ui: true);
        root.AddComponent<Canvas>();
        Text Label(string name) => new GameObject(name, root.Transform, ui: true).AddComponent<Text>();
        var damages = Label("Damages");
        var multiplier = Label("Multiplier");
        var total = Label("Total");
        // The labels are handed over while the component is being added, so they are in place
        // before `Init` and `Setup` use the panel.
        var panel = new GameObject("Panel", root.Transform, ui: true).AddComponent<EndLevelRewardUI>(p =>
        {
            p._damagesTxt = damages;
            p._victoryMultiplierTxt = multiplier;
            p._totalCurrencyTxt = total;
        });
        panel.Init();
        Assert.False(panel.GameObject.ActiveSelf);

        panel.Setup(120, 2.5);
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.Equal(("0", "0"), (damages.Value, total.Value));
        Assert.Equal(Vector3.Zero, multiplier.Transform.LocalScale);
        panel.Show();
        Assert.Equal("2.5", multiplier.Value);
        Run(0.3);
        // The range leaves out 0 and 120, so a count that has not begun or has already ended at
        // 0.3 s fails.
        Assert.InRange(int.Parse(damages.Value), 1, 119);
        Run(0.1 + 0.2);
        Assert.Equal("120", damages.Value);
        Assert.Equal(1f, multiplier.Transform.LocalScale.X, 3);
        Run(0.2 + 0.05);
        // The total is damage times multiplier, 120 * 2.5 = 300, reached by 0.85 s after `Show`.
        Assert.Equal("300", total.Value);
    }
}
