/*
 * Covers the screens that show progress: the unlock widget on the win window, the new-opponent
 * window and the new-hand window. Sources plays the part of the game systems: tests set its values
 * before Start, then raise its events to make the screens react. Run steps the animations between
 * checks, and Flow.Calls shows whether a button went on to the level flow.
 */
using Engine;
using Talvo.PrototypeTemplate;

namespace Game.Tests.Ui.Unlocks;

public sealed class ProgressionScreensTests : ScreenFixture
{
    private OpponentUnlockProgressUI Unlock => Ui._winWindow._opponentUnlockProgressUi;

    /// <summary>
    /// Writes the saved data directly, giving an opponent partway through its unlock without
    /// playing any fights.
    /// </summary>
    private static FamousOpponentSO Famous(float progress)
    {
        var o = new FamousOpponentSO { FamousOpponentName = "Boxer" };
        o._data.UnlockProgress = progress;
        o._data.IsUnlocking = true;
        return o;
    }

    [Fact]
    public void The_unlock_progress_counts_to_the_new_percentage_and_leaves_the_portrait_full()
    {
        var famous = Famous(0.90000004f);
        // Set before Start because the label is expected to show this opponent's progress as soon
        // as start-up is done.
        Sources.CurrentlyUnlockingOpponentSource = () => famous;
        Start();
        Assert.Equal("90% UNLOCKED", Unlock._unlockProgressTxt.Value);

        Sources.RaiseUnlockProgressAcquired(0.90000004f, 1f);
        Run(0.25);
        // Halfway through the 0.5 s count the number must lie strictly between 90 and 100, which
        // proves that it counts rather than jumps.
        Assert.InRange(int.Parse(Unlock._unlockProgressTxt.Value.Split('%')[0]), 91, 99);
        Run(0.25);
        Assert.Equal("100% UNLOCKED", Unlock._unlockProgressTxt.Value);
        Assert.Equal(1f, Unlock._opponentFillImage.FillAmount);

        // A new opponent resets the label at once: no time is run before the next check.
        Sources.RaiseUnlockingOpponentSet(Famous(0f));
        Assert.Equal("0% UNLOCKED", Unlock._unlockProgressTxt.Value);
    }

    [Fact]
    public void With_every_opponent_unlocked_the_progress_widget_is_hidden_at_once()
    {
        Start();
        Assert.False(Unlock.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_missing_unlocker_refuses_to_start()
    {
        // Cleared before Start, because start-up itself is what must throw.
        Sources.HasUnlocker = false;
        var e = Assert.Throws<ArgumentNullException>(() => Start());
        Assert.Contains("Object is null", e.Message);
    }

    [Fact]
    public void The_new_opponent_window_opens_with_a_spinning_glow_and_its_button_hands_over()
    {
        Start();
        var window = Ui._newOpponentWindow;
        Ui.DisplayNewOpponentWindow();
        Run(0.35);
        Assert.Equal(WindowVisibilityStatus.Opened, window.VisibilityStatus);
        Assert.Equal(1f, window._continueButton.Rect.LocalScale.X, 3);
        Run(1.0);
        // At 30 degrees a second, a spin begun with the opening animation would read about 40
        // here, so the turn is timed from the opened window.
        Assert.Equal(30f, window._highlightGlow.LocalEulerAngles.Z, 0);

        Click(window._continueButton);
        Assert.Equal(new[] { "OnNewOpponentWindowClosed" }, Flow.Calls);
        Run(0.25);
        Assert.Equal(WindowVisibilityStatus.Closed, window.VisibilityStatus);
        // Sampled after the window has closed, then compared exactly after another 0.5 s, so any
        // spin left running fails.
        float stopped = window._highlightGlow.LocalEulerAngles.Z;
        Run(0.5);
        Assert.Equal(stopped, window._highlightGlow.LocalEulerAngles.Z);
    }

    [Fact]
    public void The_new_hand_window_shows_each_unlocked_skin_opens_on_its_glow_and_hands_back_to_the_shop()
    {
        Start();
        var window = Ui._handSelectionWindow._newHandWindow!;
        Assert.Equal(WindowVisibilityStatus.Closed, window.VisibilityStatus);
        Assert.Equal(0f, window._highlightGlow.LocalScale.X);
        Assert.Equal(0f, window._newHandImage.Transform.LocalScale.X);

        var icon = Engine.Rendering.Sprite.FromTexture(new Engine.Rendering.Texture2D(4, 4, "GoldIcon"));
        var gold = new HandSO { HandName = "Gold", HandIcon = icon };
        // The event only prepares the picture; the window stays closed until Open is called, even
        // after the 0.5 s run.
        Sources.RaiseHandUnlocked(gold);
        Run(0.5);
        Assert.Equal(WindowVisibilityStatus.Closed, window.VisibilityStatus);
        Assert.Same(gold, window.ShownHand);
        Assert.Same(icon, window._newHandImage.Sprite);
        // A plain skin has no icon: its silhouette is painted in its colours.
        var plain = new HandSO { HandName = "Mint", ColorInfos = [new("Hand", Color.FromHex("#8FE3C8")), new("Sleeve", Color.FromHex("#2EA384"))] };
        Sources.RaiseHandUnlocked(plain);
        Assert.NotSame(icon, window._newHandImage.Sprite);
        var picture = window._newHandImage.Sprite!.Texture;
        // Only the red channel is compared: 0x8F (143) for the hand colour against 0x2E (46) for
        // the sleeve, so a swap of the two would be caught.
        Assert.Equal(Color.FromHex("#8FE3C8").R8, picture.GetPixel(128, 120).R8);

        window.Open();
        Run(0.3);
        // Still Opening at 0.3 s and Opened at 0.35 s, which pins the length of the opening
        // between the two.
        Assert.Equal(WindowVisibilityStatus.Opening, window.VisibilityStatus);
        Run(0.05);
        Assert.Equal(WindowVisibilityStatus.Opened, window.VisibilityStatus);
        Assert.Equal(1f, window._newHandImage.Transform.LocalScale.X, 3);
        Run(1.0);
        Assert.Equal(30f, window._highlightGlow.LocalEulerAngles.Z, 0);

        Click(window._continueButton);
        // Unlike the new-opponent window, this one closes without telling the flow, since the
        // player is still in the hand selection.
        Assert.Empty(Flow.Calls);
        Run(0.25);
        Assert.Equal(WindowVisibilityStatus.Closed, window.VisibilityStatus);
        // The glow must be back at scale 0, the state it had before the window first opened.
        Assert.Equal(0f, window._highlightGlow.LocalScale.X, 3);
    }
}
