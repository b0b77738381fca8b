/*
 * Covers the gauge that ends a won fight, and the saved records of hands and opponents. The gauge
 * tests play a fight to its end, then tap or sample the meter; the store tests compare the text
 * from ReadStore with the live unlockers. Those comparisons match literal JSON fragments, so
 * renaming or reordering a saved field breaks them even if its value is right.
 */
namespace Game.Tests.Fight;

/// <summary>The end gauge's tap on the real scene, and the hand and opponent stores of a fresh install.</summary>
public sealed class GaugeAndStoresTests : SceneFixture
{
    [Fact]
    public void A_tap_during_the_gauges_appearance_is_ignored_and_a_tap_is_caught_once()
    {
        Start(level: 6);
        var gauge = Game.EndOfLevelManager;
        for (int i = 0; i < 40 && !FightManager.FightOver; i++)
        {
            Host.RunUntil(() => Screens.MovesOpen || FightManager.FightOver, 20);
            // The wait ends on either condition, so the fight is checked again before a move is
            // pressed.
            if (FightManager.FightOver) break;
            Press(Against(true));
        }
        Host.RunUntil(() => FightManager.FightOver, 10);
        Assert.False(gauge.WaitingForInput);
        // This tap falls between the end of the fight and the moment the gauge takes input. Had it
        // counted, the multiplier below would no longer be 0.
        Tap();
        Host.RunUntil(() => gauge.WaitingForInput, 2);
        Assert.Equal(0.0, Game.WinCurrencyAcquiredMultiplier);

        Tap();
        Assert.False(gauge.WaitingForInput);
        float caught = gauge.GaugeValue;
        Host.RunFor(0.3);
        // The value must stay as first caught, even with 0.3 s between the taps.
        Tap();
        Assert.Equal(caught, gauge.GaugeValue);
        Assert.InRange(caught, 1f, 3f);
    }

    [Fact]
    public void The_gauges_pointer_stands_over_the_value_its_label_shows()
    {
        Start(level: 6);
        FightUntilGauge();
        var meter = Game.EndOfLevelManager.Gauge;
        for (int i = 0; i < 3; i++)
        {
            Host.RunFor(0.13);
            float value = meter.ReadValue();
            float along = meter._pointer!.AnchoredPosition.X / meter._pointerSpan;
            // The pointer's share of its span is turned back into a value and compared to one
            // decimal; the label must match to two.
            Assert.Equal(value, meter.Minimum + along * (meter.Maximum - meter.Minimum), 1);
            Assert.Equal(value.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture), meter._label!.Value);
        }
    }

    [Fact]
    public void Fresh_install_writes_a_record_per_skin_and_per_famous_opponent_and_wears_nothing()
    {
        Start();
        var hands = ReadStore("hand_data");
        Assert.Contains("\"Hand_Basic_value\":{\"IsUnlocked\":true,\"IsUnlocking\":false,\"UnlockProgress\":0.0,\"UnlockLevel\":-1,\"IsUsed\":false}", hands);
        // Splitting on a key that each record holds once gives one piece more than there are
        // records.
        Assert.Equal(Game.HandUnlocker.Hands.Count, hands.Split("\"IsUsed\"").Length - 1);
        Assert.True(Game.HandUnlocker.Hands.Count >= 12);
        Assert.Equal(3, Game.HandUnlocker.Hands.Select(h => h.Rarity).Distinct().Count());
        Assert.Null(Game.HandUnlocker.UsedHand);
        Assert.NotNull(Game.HandUnlocker.CurrentlyUnlockingHand);

        var opponents = ReadStore("opponent_data");
        Assert.True(Game.OpponentUnlocker.FamousOpponents.Count >= 4);
        Assert.Equal(Game.OpponentUnlocker.FamousOpponents.Count, opponents.Split("\"UnlockLevel\":-1").Length - 1);
        Assert.DoesNotContain("\"IsUnlocking\":true", opponents);
        // The opponent being unlocked is marked in memory, while the saved text checked above does
        // not show it yet.
        Assert.True(Game.OpponentUnlocker.CurrentlyUnlockingOpponent!.IsUnlocking);
    }

    [Fact]
    public void A_worn_skin_is_saved_at_once_and_put_on_again_after_a_restart()
    {
        Start();
        var skin = Game.HandUnlocker.Hands[3];
        Game.HandUnlocker.UnlockHand(skin);
        Game.PlayerController.SetHand(skin);
        Game.HandUnlocker.SetHand(skin);
        // Read before any restart or level end, so SetHand itself must have written the store.
        Assert.Contains("\"Hand_" + skin.HandName + "_value\":{\"IsUnlocked\":true,\"IsUnlocking\":false,\"UnlockProgress\":0.0,\"UnlockLevel\":0,\"IsUsed\":true}", ReadStore("hand_data"));

        Restart();
        Assert.Equal(skin.HandName, Game.HandUnlocker.UsedHand!.HandName);
    }
}
