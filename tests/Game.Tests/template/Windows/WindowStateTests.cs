/*
 * Checks the window's cycle of Closed, Opening, Opened and Closing through its status, its canvas
 * and group, its widget's position and the events it raises. The constructor builds the window and
 * subscribes a recorder but leaves Init to the tests, since Init itself moves the window to Closed
 * and raises an event. Tests clear the recorder when only later changes matter, and run the game
 * clock past the slides to reach a settled state. BringTo bundles those calls for tests that begin
 * in a given state.
 */
using System.Numerics;
using Engine.UI;
using Talvo.PrototypeTemplate;

namespace Game.Tests.Template.Windows;

/// <summary>The four states through the level window, whose widget slides in over 0.35 s and out over 0.2 s.</summary>
public sealed class WindowStateTests : UiFixture
{
    private readonly LevelWindow _window;
    private readonly LevelProgressUI _widget;
    private readonly List<string> _events = new();

    public WindowStateTests()
    {
        // A lambda cannot assign the readonly field, so this local carries the widget out of the
        // setup callback.
        LevelProgressUI widget = null!;
        _window = Window<LevelWindow>("LevelWindow", w => w._levelProgressUI = widget = LevelProgress(w));
        _widget = widget;
        // Each subscriber reads the state through the window, so this also checks it is stored before the event.
        _window.OnVisibilityStatusChanged += w => _events.Add(w.VisibilityStatus.ToString());
        Host.Step();
    }

    private float WidgetY => _widget.Rect.AnchoredPosition.Y;
    private Canvas Canvas => _window._canvas;
    private CanvasGroup Group => _window._canvasGroup;

    [Fact]
    public void A_window_reads_opening_before_its_init_and_closed_after_it()
    {
        // The status reads Opening although nothing was opened and no event was recorded, so it
        // tells something about the window only after Init.
        Assert.Equal(WindowVisibilityStatus.Opening, _window.VisibilityStatus);
        _window.Init(new LevelImpl("main"));
        Assert.Equal(WindowVisibilityStatus.Closed, _window.VisibilityStatus);
        Assert.False(Canvas.Enabled);
        // Init parks the widget at 350, whereas a finished close leaves it at 300, so the two
        // hidden positions differ.
        Assert.Equal(350f, WidgetY);
        Assert.Equal(new[] { "Closed" }, _events);
    }

    [Fact]
    public void Open_draws_at_once_and_is_opened_when_the_slide_ends()
    {
        _window.Init(new LevelImpl("main"));
        _events.Clear();
        _window.Open();
        Assert.True(Canvas.Enabled);
        Assert.Equal(new[] { "Opening" }, _events);

        // 0.3 s falls short of the 0.35 s slide and the next 0.05 s completes it, so the two
        // checks bracket the moment of change.
        RunGameSeconds(0.3);
        Assert.Equal(WindowVisibilityStatus.Opening, _window.VisibilityStatus);
        RunGameSeconds(0.05);
        Assert.Equal(WindowVisibilityStatus.Opened, _window.VisibilityStatus);
        Assert.Equal(0f, WidgetY, 3);
        Assert.True(Group.Interactable && Group.BlocksRaycasts);
        Assert.Equal(new[] { "Opening", "Opened" }, _events);

        _window.Close();
        // Input is cut off as soon as closing starts, while the canvas stays enabled until the
        // slide out has ended.
        Assert.False(Group.Interactable || Group.BlocksRaycasts);
        Assert.True(Canvas.Enabled);
        RunGameSeconds(0.2);
        Assert.Equal(WindowVisibilityStatus.Closed, _window.VisibilityStatus);
        Assert.False(Canvas.Enabled);
        Assert.Equal(300f, WidgetY, 3);
        Assert.Equal(new[] { "Opening", "Opened", "Closing", "Closed" }, _events);
    }

    [Fact]
    public void A_close_during_the_opening_kills_the_slide_without_completing_it()
    {
        _window.Init(new LevelImpl("main"));
        _events.Clear();
        _window.Open();
        RunGameSeconds(0.1);
        float stoppedAt = WidgetY;
        // A value well between 350 and 0 proves that the slide is caught in motion.
        Assert.InRange(stoppedAt, 1f, 349f);

        _window.Close();
        // The widget has not jumped to 0, the end of the opening slide, so the slide out starts
        // from where it stood.
        Assert.Equal(stoppedAt, WidgetY);
        RunGameSeconds(1.0);
        Assert.Equal(WindowVisibilityStatus.Closed, _window.VisibilityStatus);
        Assert.Equal(300f, WidgetY, 3);
        // There is no Opened entry: a killed slide must not report its completion, even after a
        // full second.
        Assert.Equal(new[] { "Opening", "Closing", "Closed" }, _events);
    }

    [Theory]
    [InlineData(WindowVisibilityStatus.Opening)]
    [InlineData(WindowVisibilityStatus.Opened)]
    [InlineData(WindowVisibilityStatus.Closing)]
    public void Open_is_ignored_unless_closed(WindowVisibilityStatus state)
    {
        BringTo(state);
        // BringTo raises events of its own; dropping them lets the last assertion speak for Open
        // alone.
        _events.Clear();
        _window.Open();
        Assert.Equal(state, _window.VisibilityStatus);
        Assert.Empty(_events);
    }

    [Theory]
    [InlineData(WindowVisibilityStatus.Closing)]
    [InlineData(WindowVisibilityStatus.Closed)]
    public void Close_is_ignored_while_closing_or_closed(WindowVisibilityStatus state)
    {
        BringTo(state);
        _events.Clear();
        _window.Close();
        Assert.Equal(state, _window.VisibilityStatus);
        Assert.Empty(_events);
    }

    [Fact]
    public void Removed_subscribers_hear_nothing_and_the_others_are_called_in_order()
    {
        var order = new List<string>();
        // Kept in a variable because -= needs an equal delegate, and the same lambda written again
        // would not match.
        WindowEvents second = _ => order.Add("second");
        _window.OnVisibilityStatusChanged += _ => order.Add("first");
        _window.OnVisibilityStatusChanged += second;
        _window.OnVisibilityStatusChanged += _ => order.Add("third");
        _window.Init(new LevelImpl("main"));
        _window.OnVisibilityStatusChanged -= second;
        _window.Open();
        // Init raises one event heard by three subscribers, and Open raises one after the removal,
        // heard by two, which makes five entries.
        Assert.Equal(new[] { "first", "second", "third", "first", "third" }, order);
    }

    /// <summary>
    /// Walks the normal path and stops at the requested state. Opening and Closing are left in mid
    /// slide, as no time passes after the call that starts them, and 0.4 s takes the window past
    /// its opening slide. It begins with Init, so it is meant for a window that has not been
    /// initialised.
    /// </summary>
    private void BringTo(WindowVisibilityStatus state)
    {
        _window.Init(new LevelImpl("main"));
        if (state == WindowVisibilityStatus.Closed) return;
        _window.Open();
        if (state == WindowVisibilityStatus.Opening) return;
        RunGameSeconds(0.4);
        if (state == WindowVisibilityStatus.Opened) return;
        _window.Close();
    }
}
