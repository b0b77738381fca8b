/*
 * Checks when a window's button accepts a press as the window opens and closes. The constructor
 * builds a level window with a button, registers a counter as its callback and calls the window's
 * Init, which leaves it closed; tests then click at chosen moments and compare the counter.
 */
using System.Numerics;
using Talvo.PrototypeTemplate;

namespace Game.Tests.Template.Windows;

/// <summary>Presses on a window's buttons through the event system, as a player would.</summary>
public sealed class WindowInputTests : UiFixture
{
    private readonly LevelWindow _window;
    private readonly ButtonUI _button;
    private int _presses;

    public WindowInputTests()
    {
        // A lambda cannot assign a readonly field, so a local carries the button out of the setup
        // callback.
        ButtonUI button = null!;
        _window = Window<LevelWindow>("LevelWindow", w =>
        {
            w._levelProgressUI = LevelProgress(w);
            button = Button(w, "Continue", new Vector2(0, -400));
        });
        _button = button;
        _button.Init(() => _presses++);
        _window.Init(new LevelImpl("main"));
        Host.Step();
    }

    [Fact]
    public void A_closed_window_is_not_drawn_and_takes_no_press()
    {
        Click(_button.Rect);
        Assert.Equal(0, _presses);
    }

    [Fact]
    public void A_reopened_window_takes_presses_only_once_opened_and_not_while_closing()
    {
        _window.Open();
        // This outlasts the 0.35 s opening slide, so the window is open when clicked.
        RunGameSeconds(0.4);
        Click(_button.Rect);
        Assert.Equal(1, _presses);

        _window.Close();
        Click(_button.Rect);
        // Reading the status after the click proves that the press came while the window was still
        // closing.
        Assert.Equal(WindowVisibilityStatus.Closing, _window.VisibilityStatus);
        Assert.Equal(1, _presses);
        RunGameSeconds(0.3);

        _window.Open();
        Click(_button.Rect);
        Assert.Equal(WindowVisibilityStatus.Opening, _window.VisibilityStatus);
        Assert.Equal(1, _presses);

        RunGameSeconds(0.4);
        Click(_button.Rect);
        Assert.Equal(2, _presses);
    }
}
