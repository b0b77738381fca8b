/*
 * Checks the progress bar, and the level widget built on it, by reading fill amounts and texts
 * straight from their fields. The constructor puts one bar on a canvas and steps the host once, so
 * a test starts from a live bar; Fills and Percent then read its state. Tests set a progression
 * and advance the game clock by frames or seconds between reads, so the order of setting, stepping
 * and asserting is part of what is checked.
 */
using Engine;
using Engine.UI;
using Talvo.PrototypeTemplate;

namespace Game.Tests.Template.Widgets;

public sealed class ProgressWidgetTests : UiFixture
{
    private readonly ProgressBarUI _bar;

    public ProgressWidgetTests()
    {
        var canvas = new GameObject("Canvas", ui: true).AddComponent<Canvas>();
        _bar = ProgressBar(canvas);
        Host.Step();
    }

    /// <summary>
    /// At rest Progress and Fill are equal and Empty is 1 minus them, so one tuple comparison
    /// checks that the three images agree.
    /// </summary>
    private (float Progress, float Fill, float Empty) Fills =>
        (_bar._progressionImage.FillAmount, _bar._transparentImageFill.FillAmount, _bar._transparentImageEmpty.FillAmount);

    private string Percent => _bar._progressionText.Value;

    [Theory]
    [InlineData(0.456f, "46%")]
    [InlineData(0f, "0%")]
    [InlineData(1f, "100%")]
    [InlineData(0.004f, "0%")]
    public void The_raw_setting_jumps_and_shows_a_whole_percentage(float progression, string text)
    {
        // No step follows the call, so fills and text must be right at once. The text rounds to a
        // whole percent: 0.456 gives 46% and 0.004 gives 0%.
        _bar.SetProgessionRaw(progression);
        Assert.Equal((progression, progression, 1 - progression), Fills);
        Assert.Equal(text, Percent);
    }

    [Fact]
    public void A_progression_animates_for_a_tenth_of_a_second_but_zero_jumps()
    {
        _bar.SetProgression(0.5f);
        Assert.Equal("50%", Percent);
        // The text already shows the target while the image still has its starting fill of 1,
        // because no frame has run yet.
        Assert.Equal(1f, Fills.Progress);
        Host.Step(3);
        Assert.InRange(Fills.Progress, 0.51f, 0.99f);
        // Added to the three frames above, this passes the tenth of a second that a fill takes.
        RunGameSeconds(0.06);
        Assert.Equal((0.5f, 0.5f, 0.5f), Fills);

        _bar.SetProgression(0.8f);
        Host.Step();
        // A fill towards 0.8 is under way. Zero has to end it as well as jump, and the ten frames
        // below would show a surviving animation moving the images off zero.
        _bar.SetProgression(0f);
        Assert.Equal((0f, 0f, 1f), Fills);
        Host.Step(10);
        Assert.Equal((0f, 0f, 1f), Fills);
        Assert.Equal("0%", Percent);
    }

    [Fact]
    public void A_second_progression_during_a_fill_completes_the_first_then_starts_from_its_end()
    {
        _bar.SetProgessionRaw(0.2f);
        _bar.SetProgression(0.4f);
        Host.Step(2);
        Assert.InRange(Fills.Progress, 0.21f, 0.39f);

        // The running fill is completed first, so the image reads 0.4, the first target, before a
        // frame passes. The new fill then runs from 0.4 to 0.6.
        _bar.SetProgression(0.6f);
        Assert.Equal(0.4f, Fills.Progress, 5);
        Assert.Equal(0.6f, Fills.Empty, 5);
        Host.Step();
        Assert.InRange(Fills.Progress, 0.4f, 0.6f);
        Assert.True(Fills.Progress > 0.4f);
        RunGameSeconds(0.1);
        Assert.Equal(0.6f, Fills.Progress, 5);
        Assert.Equal(0.4f, Fills.Empty, 5);
    }

    [Fact]
    public void The_level_widget_shows_the_level_and_the_next_from_one_and_follows_the_counter()
    {
        var canvas = new GameObject("Canvas2", ui: true).AddComponent<Canvas>();
        var widget = LevelProgress(canvas);
        var level = new LevelImpl("main");
        level.Init(null);
        // Init alone fills both texts. Later changes reach the widget through the level, with no
        // further call on the widget.
        widget.Init(level);
        Assert.Equal(("1", "2"), (widget._currentLevelText._displayText.Value, widget._nextLevelText._displayText.Value));

        // A non-zero value goes through the animation, so the clock must run before the fill is
        // compared. The zero after the level up is read without a step.
        level.SetProgression(0.25f);
        RunGameSeconds(0.1);
        Assert.Equal(0.25f, widget._progressBar._progressionImage.FillAmount, 5);
        level.LevelUp();
        Assert.Equal(("2", "3"), (widget._currentLevelText._displayText.Value, widget._nextLevelText._displayText.Value));
        Assert.Equal(0f, widget._progressBar._progressionImage.FillAmount);
    }

    [Fact]
    public void Missing_counters_and_strings_are_refused()
    {
        var canvas = new GameObject("Canvas2", ui: true).AddComponent<Canvas>();
        var window = Window<LevelWindow>("LevelWindow", w => w._levelProgressUI = LevelProgress(w));
        // ThrowsAny also accepts subclasses of ArgumentException, so the message is what pins down
        // the check.
        Assert.Equal("Object is null", Assert.ThrowsAny<ArgumentException>(() => window.Init(null!)).Message);
        Assert.Equal("Object is null", Assert.ThrowsAny<ArgumentException>(() => LevelProgress(canvas).Init(null!)).Message);
        Assert.Equal("Object is null", Assert.ThrowsAny<ArgumentException>(() => Display(canvas, "Text").SetDisplay(null!)).Message);
    }
}
