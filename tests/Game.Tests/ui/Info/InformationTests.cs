/*
 * Checks the in-game information window: both fighters' names, life counts and gauges, the level
 * label, and the walk that replaces the bars in a bonus level. LoadFight fills the bars and waits
 * for them to slide in. The tests then send hits through Ui.HandleHit, whose first argument picks
 * the bar, or bonus progress through Sources. Texts, fills and positions are read after set waits,
 * because the life count and the second fill move over time.
 */
using Engine;
using Talvo.PrototypeTemplate;

namespace Game.Tests.Ui.Info;

public sealed class InformationTests : ScreenFixture
{
    private InGameInformationWindow Info => Ui._inGameInformationWindow;
    private InfoUIHolder Opponent => Info._opponentInfoUi;
    private InfoUIHolder Player => Info._playerInfoUi;

    /// <summary>
    /// Start must have run. The fighters are set before StartLevel brings the bar in, and 0.35 s is
    /// long enough for the slide to finish.
    /// </summary>
    private void LoadFight(int playerLife = 100, int opponentLife = 80)
    {
        Ui.ResetInfo(new Fighter("YOU", playerLife, 35), new Fighter("Rival", opponentLife, 30));
        Ui.StartLevel();
        Run(0.35);
    }

    [Fact]
    public void A_level_load_shows_both_names_lives_and_full_gauges_and_the_bar_slides_in()
    {
        Start(level: 4);
        LoadFight();
        Assert.Equal(WindowVisibilityStatus.Opened, Info.VisibilityStatus);
        // The bar rests at -300 when shown and at +300 when hidden.
        Assert.Equal(-300f, Info._holder.AnchoredPosition.Y, 2);
        Assert.Equal(("YOU", "100"), (Player._nameTxt.Value, Player._lifeValueTxt.Value));
        Assert.Equal(("Rival", "80"), (Opponent._nameTxt.Value, Opponent._lifeValueTxt.Value));
        Assert.Equal(1f, Opponent._lifeGauge._gaugeFillCurrent.FillAmount);
        Assert.Equal(1f, Opponent._lifeGauge._gaugeFillProgress.FillAmount);
        // The label counts from one, so level index 4 reads "Level 5".
        Assert.Equal("Level 5", Info._levelUi._lvlTxt.Value);

        Ui.ShowEndOfLevel();
        Run(0.2);
        Assert.Equal(WindowVisibilityStatus.Closed, Info.VisibilityStatus);
        Assert.Equal(300f, Info._holder.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void A_hit_floats_the_damage_counts_the_life_in_red_and_the_second_fill_follows()
    {
        Start();
        LoadFight();
        // True addresses the opponent's bar. 80 - 35 leaves 45, a fill of 45 / 80 = 0.5625. The
        // checks up to the first Run show what the call applies at once: the damage text, the
        // first fill and the red number.
        Ui.HandleHit(true, 45, 45 / 80f, 35);
        Assert.True(Opponent._damagesTxt.GameObject.ActiveSelf);
        Assert.Equal("-35", Opponent._damagesTxt.Value);
        Assert.Equal(45 / 80f, Opponent._lifeGauge._gaugeFillCurrent.FillAmount, 4);
        Assert.Equal(UiColor(Opponent._hurtColor), UiColor(Opponent._lifeValueTxt.Color));

        // Halfway through, the count, the second fill and the damage text must each have left
        // their start without reaching their end (45, 0.5625 and -55). Ranges are used because the
        // exact values depend on the frame.
        Run(0.1);
        Assert.InRange(int.Parse(Opponent._lifeValueTxt.Value), 46, 79);
        Assert.InRange(Opponent._lifeGauge._gaugeFillProgress.FillAmount, 45 / 80f + 0.01f, 0.99f);
        Assert.InRange(Opponent._damagesRect.AnchoredPosition.Y, -54f, -11f);

        Run(0.1);
        Assert.Equal("45", Opponent._lifeValueTxt.Value);
        Assert.Equal(UiColor(Color.White), UiColor(Opponent._lifeValueTxt.Color));
        Assert.Equal(45 / 80f, Opponent._lifeGauge._gaugeFillProgress.FillAmount, 4);
        Assert.False(Opponent._damagesTxt.GameObject.ActiveSelf);
        Assert.Equal(-55f, Opponent._damagesRect.AnchoredPosition.Y, 2);
        // The player's bar is untouched by a won throw.
        Assert.Equal("100", Player._lifeValueTxt.Value);
        Assert.Equal(1f, Player._lifeGauge._gaugeFillCurrent.FillAmount);
    }

    [Fact]
    public void A_second_hit_within_the_count_starts_from_the_number_shown()
    {
        Start();
        LoadFight();
        Ui.HandleHit(false, 65, 0.65f, 35);
        Run(0.1);
        // The number on screen becomes the upper bound for the next check, so the count may not
        // jump back up when the second hit interrupts the first.
        int shown = int.Parse(Player._lifeValueTxt.Value);
        Assert.InRange(shown, 66, 99);
        Ui.HandleHit(false, 30, 0.30f, 35);
        Host.Step();
        Assert.InRange(int.Parse(Player._lifeValueTxt.Value), 30, shown);
        Run(0.25);
        Assert.Equal("30", Player._lifeValueTxt.Value);
        Assert.Equal("80", Opponent._lifeValueTxt.Value);
    }

    [Fact]
    public void A_bonus_level_shows_the_walk_instead_of_the_bars_until_the_level_changes()
    {
        Start(level: 3);
        // LoadBonusLevel takes the place of ResetInfo here, and StartLevel then opens the window
        // with the walk in it.
        Ui.LoadBonusLevel();
        Ui.StartLevel();
        Run(0.35);
        var bonus = Info._bonusLevelProgressUi;
        Assert.False(Info._holder.GameObject.ActiveSelf);
        Assert.True(bonus.GameObject.ActiveSelf);
        Assert.True(Info._levelUi._bonusLvlObj.ActiveSelf);
        Assert.False(Info._levelUi._normalLvlObj.ActiveSelf);

        Sources.RaiseBonusLevelProgressChanged(0, true);
        Run(1.0);
        Assert.True(bonus._progressItems[0]._validatedLevel.ActiveSelf);
        Sources.RaiseBonusLevelProgressChanged(1, true);
        Run(1.0);
        Assert.Equal(0.2f, bonus._progressFill.FillAmount, 3);
        // The failure is reported for index 1, which was already marked as won. It switches on
        // that item's failed mark at once, while the fill stays at 0.2 and item 0 keeps its own
        // mark.
        Sources.RaiseBonusLevelProgressChanged(1, false);
        Assert.True(bonus._progressItems[1]._failedLevel.ActiveSelf);
        Assert.True(bonus._progressItems[0]._validatedLevel.ActiveSelf);
        Assert.Equal(0.2f, bonus._progressFill.FillAmount, 3);

        // LevelUp alone updates the label, from index 3 to 4 and so to "Level 5". The bars are
        // checked after the next ResetInfo.
        Game.LevelManager.LevelUp();
        Assert.True(Info._levelUi._normalLvlObj.ActiveSelf);
        Assert.Equal("Level 5", Info._levelUi._lvlTxt.Value);
        Ui.ResetInfo(new Fighter("YOU", 100, 35), new Fighter("Rival", 80, 30));
        Assert.True(Info._holder.GameObject.ActiveSelf);
        Assert.False(bonus.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Leaves alpha out, so a difference in opacity alone does not fail a colour comparison.
    /// </summary>
    private static (float, float, float) UiColor(Color c) => (c.R, c.G, c.B);
}
