/*
 * Drives the three move buttons, their upgrade buttons and the first-move hint, then checks what
 * the flow received and what is drawn. Each test calls Start, opens a window through a Ui call,
 * and uses Run to play the tweens before it reads a scale or expects a press to count. Flow.Calls
 * records the moves that got through, while coins, levels and prices are read from Game and the
 * buttons' texts. The upgrade tests reach the first round through ArriveAtFirstRound.
 */
using System.Numerics;
using Engine.Platform;
using Talvo.PrototypeTemplate;

namespace Game.Tests.Ui.Hud;

public sealed class MoveButtonsTests : ScreenFixture
{
    private RPSUiWindow Window => Ui._rpsWindow;

    /// <summary>
    /// Scissors falls to the discard arm, so a value other than Rock or Paper returns the scissors
    /// button instead of throwing.
    /// </summary>
    private RpsMoveButton Button(RockPaperScissors move) => move switch
    {
        RockPaperScissors.Rock => Window._rockButton,
        RockPaperScissors.Paper => Window._paperButton,
        _ => Window._scissorsButton,
    };

    private UpgradeButton[] Upgrades => [Window._rockUpgradeButton, Window._paperUpgradeButton, Window._scissorsUpgradeButton];

    [Theory]
    [InlineData(RockPaperScissors.Rock)]
    [InlineData(RockPaperScissors.Paper)]
    [InlineData(RockPaperScissors.Scissors)]
    public void A_pressed_move_reaches_the_flow_once_and_the_buttons_stay_closed_until_the_next_round(RockPaperScissors move)
    {
        Start(level: 2);
        Ui.StartRound(Profile(50, 30, 20), false);
        // 0.35 s outlasts the opening. At 0.2 s the window still refuses presses, as the overshoot
        // test shows.
        Run(0.35);
        Assert.Equal(WindowVisibilityStatus.Opened, Window.VisibilityStatus);

        Click(Button(move));
        Assert.Equal(new[] { "OnActionSelected " + move }, Flow.Calls);
        Run(0.2);
        Assert.Equal(WindowVisibilityStatus.Closed, Window.VisibilityStatus);
        Assert.Equal(0f, Button(move).Rect.LocalScale.X, 3);

        // The button has shrunk to zero by now, and the single recorded call shows that this
        // second press adds nothing.
        Click(Button(move));
        Assert.Single(Flow.Calls);

        Ui.StartRound(Profile(50, 30, 20), false);
        Run(0.35);
        Click(Button(RockPaperScissors.Rock));
        Assert.Equal("OnActionSelected Rock", Flow.Calls[^1]);
    }

    [Fact]
    public void The_buttons_pop_in_with_an_overshoot_and_a_press_while_opening_is_refused()
    {
        Start(level: 2);
        Ui.StartRound(Profile(50, 30, 20), false);
        Run(0.2);
        float peak = Window._rockButton.Rect.LocalScale.X;
        Assert.True(peak > 1f, $"out-back passes 1 near 58 % of the way, scale was {peak}");
        // The button is already drawn larger than full size, so the refusal comes from the window
        // still opening and not from a button too small to hit.
        Click(Window._rockButton);
        Assert.Empty(Flow.Calls);
    }

    [Fact]
    public void Move_levels_and_prices_follow_the_perks()
    {
        Start(level: 4, coins: 500);
        Assert.Equal("LVL 1", Window._rockButton._lvlTxt.Value);
        Assert.Equal("50", Window._rockUpgradeButton._upgradeCostTxt.Value);
        ArriveAtFirstRound();
        Run(0.35);

        Click(Window._rockUpgradeButton);
        Assert.Equal("LVL 2", Window._rockButton._lvlTxt.Value);
        Assert.Equal("75", Window._rockUpgradeButton._upgradeCostTxt.Value);
        // One purchase takes 500 - 50 = 450 coins and raises rock's next price from 50 to 75.
        // Paper stays at level 1, so levels are kept for each move separately.
        Assert.Equal(450, Game.CoinCurrency.Value);
        Assert.Equal("LVL 1", Window._paperButton._lvlTxt.Value);
    }

    /// <summary>
    /// Index 3 is the last level refused without the flag and 4 the first accepted. Index 1 with
    /// the flag set shows that the stored flag overrides the level.
    /// </summary>
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(3, false, false)]
    [InlineData(4, false, true)]
    [InlineData(1, true, true)]
    public void Upgrades_are_offered_from_level_index_4_and_for_good_once_offered(int level, bool storedFlag, bool offered)
    {
        // Stored before Start, so the flag is in place for whatever Start and the arrival read.
        if (storedFlag) Preferences.SetInt(RPSUiWindow.FirstUpgradePlayerPref, 1);
        Start(level, coins: 500);
        ArriveAtFirstRound();
        Run(0.35);
        foreach (var b in Upgrades) Assert.Equal(offered ? 1f : 0f, b.Rect.LocalScale.X, 3);
        // Offering the upgrades sets the preference to 1, which is what keeps them on offer at
        // lower levels afterwards.
        Assert.Equal(offered ? 1 : 0, Preferences.GetInt(RPSUiWindow.FirstUpgradePlayerPref));

        Ui.DoFirstMove();
        Run(0.2);
        foreach (var b in Upgrades)
        {
            Assert.Equal(0f, b.Rect.LocalScale.X, 3);
            // Upgrades that were not offered sit at scale zero throughout, so only offered ones
            // are expected to be switched off.
            if (offered) Assert.False(b.GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void Only_affordable_upgrades_are_active_and_a_purchase_re_evaluates_the_others()
    {
        // 99 coins cover one upgrade at 50 but not two. After paper is bought 49 remain, less than
        // any price now asked, so all three buttons change to the inactive look.
        Start(level: 4, coins: 99);
        ArriveAtFirstRound();
        Run(0.35);
        foreach (var b in Upgrades) Assert.True(b._activatedButtonGraphics.ActiveSelf);

        Click(Window._paperUpgradeButton);
        Assert.Equal(49, Game.CoinCurrency.Value);
        foreach (var b in Upgrades)
        {
            Assert.False(b._activatedButtonGraphics.ActiveSelf);
            Assert.True(b._unactivatedButtonGraphics.ActiveSelf);
        }

        Click(Window._rockUpgradeButton);
        Assert.Equal(49, Game.CoinCurrency.Value);
        Assert.Equal("LVL 1", Window._rockButton._lvlTxt.Value);
    }

    // As the flow does: the level loads, the first round opens the buttons, then the opponent has arrived.
    private void ArriveAtFirstRound()
    {
        Ui.LoadLevel();
        Ui.StartRound(Profile(50, 30, 20), false);
        Ui.OnOpponentArrived();
    }

    [Fact]
    public void The_pick_a_move_arrows_bob_until_the_first_move()
    {
        Start(level: 0);
        var hint = Ui._tutoWindow.GetComponentInChildren<PickAMoveTutoUI>()!;
        Ui.OnOpponentArrived();
        Assert.Equal(WindowVisibilityStatus.Opened, Ui._tutoWindow.VisibilityStatus);
        Assert.Equal(-190f, hint._arrowRock.AnchoredPosition.Y, 2);
        // Rock has risen from -190 to -150 by 0.45 s while paper stands at -160, so the arrows do
        // not move in step. Precision 0 compares rounded units, which leaves room for a frame that
        // misses the turning point.
        Run(0.25 + 0.2);
        Assert.Equal(-150f, hint._arrowRock.AnchoredPosition.Y, 0);
        Assert.Equal(-160f, hint._arrowPaper.AnchoredPosition.Y, 0);
        Run(0.2);
        Assert.Equal(-190f, hint._arrowScissors.AnchoredPosition.Y, 0);

        Ui.DoFirstMove();
        Run(0.1);
        Assert.Equal(WindowVisibilityStatus.Closed, Ui._tutoWindow.VisibilityStatus);
        Assert.Equal(Vector3.Zero, hint._arrowRock.LocalScale);
        Assert.Equal(0f, hint._tutoText.LocalScale.X, 3);
    }
}
