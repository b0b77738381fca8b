/*
 * Checks how the button widget hands presses to its callbacks, by clicking its rect through the
 * fixture instead of invoking it directly. The constructor places one button on a canvas and steps
 * the host before a test clicks it. Tests then register callbacks through Init and look at which
 * calls arrive.
 */
using System.Numerics;
using Engine;
using Talvo.PrototypeTemplate;

namespace Game.Tests.Template.Windows;

public sealed class ButtonUITests : UiFixture
{
    private readonly ButtonUI _button;

    public ButtonUITests()
    {
        var canvas = new GameObject("Canvas", ui: true).AddComponent<Engine.UI.Canvas>();
        _button = Button(canvas, "Rock", new Vector2(0, -600));
        Host.Step();
    }

    [Fact]
    public void A_press_calls_the_callback_and_a_second_init_adds_a_second_listener()
    {
        var calls = new List<string>();
        _button.Init(() => calls.Add("first"));
        Click(_button.Rect);
        Assert.Equal(new[] { "first" }, calls);

        // Init adds to the listeners already there instead of replacing them. This click therefore
        // calls both in the order they were added, and the list grows from one entry to three.
        _button.Init(() => calls.Add("second"));
        Click(_button.Rect);
        Assert.Equal(new[] { "first", "first", "second" }, calls);
    }

    [Theory]
    [InlineData(RockPaperScissors.Rock)]
    [InlineData(RockPaperScissors.Scissors)]
    public void The_move_is_fixed_at_init(RockPaperScissors move)
    {
        var got = new List<RockPaperScissors>();
        _button.Init(m => got.Add(m), move);
        Click(_button.Rect);
        Assert.Equal(new[] { move }, got);
    }

    [Fact]
    public void A_button_made_not_interactable_ignores_presses()
    {
        int presses = 0;
        _button.Init(() => presses++);
        _button.SetInteractable(false);
        Click(_button.Rect);
        // The callback survives the time the button was disabled, and the press made meanwhile is
        // dropped, not replayed, so the total is 1.
        _button.SetInteractable(true);
        Click(_button.Rect);
        Assert.Equal(1, presses);
    }

    [Fact]
    public void Missing_callbacks_are_refused()
    {
        Assert.Equal("Object is null", Assert.ThrowsAny<ArgumentException>(() => _button.Init(null!)).Message);
        Assert.Equal("Object is null",
            Assert.ThrowsAny<ArgumentException>(() => _button.Init((Action<RockPaperScissors>)null!, RockPaperScissors.Paper)).Message);
    }
}
