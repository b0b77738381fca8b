/*
 * Checks the two tutorial hand hints, one tracing a figure eight and one sweeping sideways, and
 * the trail drawn behind them. The constructor builds one hand and a trail made of an outline and
 * a fill that both follow it; a hint test adds its own component to the hand and gives it the
 * shared trail. The host's clock drives the motion, which is read from the hand's anchored
 * position, while the image count under the fill tells whether a trail is drawn.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Talvo.PrototypeTemplate;

namespace Game.Tests.Template.Widgets;

public sealed class TutoHintTests : UiFixture
{
    private readonly Canvas _canvas;
    private readonly RectTransform _hand;
    private readonly TutoTrailUI _trail;
    private readonly UiTrail _fill;

    public TutoHintTests()
    {
        _canvas = new GameObject("Canvas", ui: true).AddComponent<Canvas>();
        _hand = Rect(_canvas, "Hand", Vector2.Zero, new Vector2(120, 120));
        // The hand has to exist before this runs, because the callback stores it as the target to
        // follow.
        UiTrail Trail(string name) => Rect(_canvas, name, Vector2.Zero, new Vector2(10, 10))
            .GameObject.AddComponent<UiTrail>(t => t._follow = _hand);
        var outline = Trail("Outline");
        _fill = Trail("Fill");
        _trail = new GameObject("Trail", _canvas.Transform, ui: true).AddComponent<TutoTrailUI>(t =>
        {
            t._outlineTrail = outline;
            t._trail = _fill;
        });
    }

    private int Dots => _fill.GameObject.GetComponentsInChildren<Image>().Count;

    [Theory]
    [InlineData(0f, 200f, 0f)]          // starts at (r, 0)
    [InlineData(1f / 3, 0f, 0f)]        // theta = pi/2: the centre
    [InlineData(1f / 6, 94.2809f, 66.6667f)] // theta = pi/4: r/sqrt2/1.5, r/2/1.5
    [InlineData(2f / 3, -200f, 0f)]     // theta = pi: the far loop's tip
    [InlineData(1f, 0f, 0f)]            // theta = 3pi/2: the centre again
    [InlineData(4f / 3, 200f, 0f)]      // one loop every 2 / speed seconds
    public void The_joystick_hand_traces_a_figure_eight(float time, float x, float y)
    {
        // The rows follow from theta = pi * time * speed. With speed 1.5 a time of 1/6 gives pi/4,
        // where x = 200 * 0.7071 / 1.5 = 94.28 and y = 200 * 0.5 / 1.5 = 66.67.
        var p = TutoJoystickUI.LemniscateAt(time, 200f, 1.5f);
        Assert.Equal(x, p.X, 2);
        Assert.Equal(y, p.Y, 2);
    }

    [Fact]
    public void The_joystick_hand_follows_the_game_clock_until_hidden_even_after_two_shows()
    {
        var hint = _hand.GameObject.AddComponent<TutoJoystickUI>(h =>
        {
            h._rect = _hand;
            h._trail = _trail;
        });
        // Hidden before it was ever shown, the hint must leave the hand at the origin while frames
        // pass.
        hint.Hide();
        Host.Step(5);
        Assert.Equal(Vector2.Zero, _hand.AnchoredPosition);

        hint.Show();
        // The second Show must not start a second motion: the hand still matches the curve, and
        // one Hide is enough to stop it.
        hint.Show();
        Host.Step(10);
        // The expected point comes from the total game time and not from the time since Show, so
        // the phase of the curve does not depend on when the hint appeared.
        var expected = TutoJoystickUI.LemniscateAt(Time.GameTime, 200f, 1.5f);
        Assert.Equal(expected.X, _hand.AnchoredPosition.X, 3);
        Assert.Equal(expected.Y, _hand.AnchoredPosition.Y, 3);
        Assert.True(Dots > 1);

        hint.Hide();
        var stoppedAt = _hand.AnchoredPosition;
        Host.Step(10);
        Assert.Equal(stoppedAt, _hand.AnchoredPosition);
        Assert.Equal(0, Dots);
    }

    [Fact]
    public void The_swerve_hand_sweeps_back_and_forth_linearly_and_stays_where_hidden()
    {
        var hint = _hand.GameObject.AddComponent<TutoSwerveUI>(h =>
        {
            h._rect = _hand;
            h._trail = _trail;
        });
        hint.Show();
        Assert.Equal(new Vector2(-300, 0), _hand.AnchoredPosition);
        // The sweep covers 600 units in 0.75 s, or 800 a second: 0.25 s goes from -300 to -100,
        // another 0.5 s reaches 300, and 0.75 s more returns to -300.
        RunGameSeconds(0.25);
        Assert.Equal(-100f, _hand.AnchoredPosition.X, 1);
        RunGameSeconds(0.5);
        Assert.Equal(300f, _hand.AnchoredPosition.X, 1);
        RunGameSeconds(0.75);
        Assert.Equal(-300f, _hand.AnchoredPosition.X, 1);
        // This puts the hand near -140, between the two ends, so Hide is checked in mid sweep.
        RunGameSeconds(0.2);
        Assert.True(Dots > 1);

        hint.Hide();
        float stoppedAt = _hand.AnchoredPosition.X;
        RunGameSeconds(0.5);
        Assert.Equal(stoppedAt, _hand.AnchoredPosition.X);
        Assert.Equal(0, Dots);
    }
}
