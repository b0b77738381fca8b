/*
 * Feeds mouse presses and touches to the touch controllers and checks the events and values they
 * raise frame by frame. The constructor lays out one button and keeps two screen points, one on it
 * and one beside it, because where a press begins decides whether a controller reacts. The base
 * routine is observed through ProbeController, which forwards its hooks to the generic events; the
 * joystick and swerve tests read their own value events instead. The last tests cover the index
 * and pointer helpers of TemplateUtils.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.UI;
using Talvo.PrototypeTemplate;

namespace Game.Tests.Template.TouchInput;

/// <summary>Touch controllers driven by the mouse and by touches, beside and over a button.</summary>
public sealed class TouchControllerTests : UiFixture
{
    private static readonly Vector2 Beside = new(540, 1200);
    private readonly Component _host;
    private readonly Vector2 _onButton;
    private readonly List<string> _log = new();

    public TouchControllerTests()
    {
        var canvas = new GameObject("Canvas", ui: true).AddComponent<Canvas>();
        _onButton = Button(canvas, "Button", new Vector2(0, -600)).Rect.GetScreenCenter();
        _host = new GameObject("Host").AddComponent<HostComponent>();
        Host.Step();
    }

    /// <summary>
    /// These helpers set the input first and then step, so each call stands for exactly one frame
    /// in which the controller sees that input.
    /// </summary>
    private void Press(Vector2 at) { Host.Input.PressPrimary(at); Host.Step(); }
    private void MoveTo(Vector2 at) { Host.Input.MovePointer(at); Host.Step(); }
    private void Release(Vector2 at) { Host.Input.ReleasePrimary(at); Host.Step(); }

    /// <summary>
    /// Adds a touch with id 0 for a single frame; a gesture is built by calling this once for each
    /// phase.
    /// </summary>
    private void Touch(TouchPhase phase, Vector2 at)
    {
        Host.Input.AddTouch(new Touch(0, at, Vector2.Zero, phase));
        Host.Step();
    }

    [Fact]
    public void A_press_beside_the_ui_starts_touches_every_frame_and_ends_even_when_released_over_a_button()
    {
        _ = new ProbeController(_host, _log);
        Press(Beside);
        MoveTo(Beside + new Vector2(30, 0));
        Release(_onButton);
        Host.Step();
        // The press frame gives "start" and "touching", the move one "touching", and the release
        // frame a last "touching" before "end". The spare frame adds nothing. Being over the
        // button at release makes no difference.
        Assert.Equal(new[] { "start", "touching", "touching", "touching", "end" }, _log);
    }

    [Fact]
    public void A_press_on_a_button_starts_nothing_unless_there_is_no_event_system()
    {
        _ = new ProbeController(_host, _log);
        Press(_onButton);
        Release(_onButton);
        Assert.Empty(_log);

        // Without an event system no UI can be detected under the pointer, so the same press that
        // was ignored above now counts.
        Host.Runtime.RemoveSystem(EventSystem.Current!);
        Press(_onButton);
        Release(_onButton);
        Assert.Equal(new[] { "start", "touching", "touching", "end" }, _log);
    }

    [Fact]
    public void Touches_drive_the_controller_and_one_beginning_on_a_button_is_ignored()
    {
        _ = new ProbeController(_host, _log);
        Touch(TouchPhase.Began, _onButton);
        Touch(TouchPhase.Ended, _onButton);
        Assert.Empty(_log);

        Touch(TouchPhase.Began, Beside);
        Touch(TouchPhase.Stationary, Beside);
        Touch(TouchPhase.Ended, _onButton);
        // Three frames give three "touching" entries: the Ended frame still reports one before
        // "end", although InputWrapper.Touching is false in that phase.
        Assert.Equal(new[] { "start", "touching", "touching", "touching", "end" }, _log);
    }

    /// <summary>
    /// Began reads as both start and touching. Canceled still reads as touching and not as an end;
    /// only Ended gives TouchEnd.
    /// </summary>
    [Theory]
    [InlineData(TouchPhase.Began, true, true, false)]
    [InlineData(TouchPhase.Moved, false, true, false)]
    [InlineData(TouchPhase.Stationary, false, true, false)]
    [InlineData(TouchPhase.Canceled, false, true, false)]
    [InlineData(TouchPhase.Ended, false, false, true)]
    public void The_first_touch_phase_reads_as_start_touching_or_end(TouchPhase phase, bool start, bool touching, bool end)
    {
        // InputWrapper is read straight after the touch is added, with no frame step and no
        // controller involved.
        Host.Input.AddTouch(new Touch(0, new Vector2(10, 20), Vector2.Zero, phase));
        Assert.Equal((start, touching, end), (InputWrapper.TouchStart, InputWrapper.Touching, InputWrapper.TouchEnd));
        Assert.Equal(new Vector2(10, 20), InputWrapper.Position);
    }

    [Fact]
    public void The_joystick_measures_from_the_first_touch_and_drags_its_centre_past_the_rim()
    {
        var values = new List<Vector2>();
        var joystick = new JoystickControllerImpl(_host, 100f);
        joystick.OnJoystickInputReceived += v => values.Add(v);
        joystick.OnTouchStart += () => _log.Add("start");

        var start = new Vector2(300, 1000);
        Press(start);
        MoveTo(start + new Vector2(50, 0));
        MoveTo(start + new Vector2(250, 0));   // centre now 150 px right of the start
        MoveTo(start + new Vector2(200, 0));
        Release(start + new Vector2(200, 0));
        Host.Step();

        // With a radius of 100, 50 px gives 0.5. At 250 px the value is capped at 1 and the centre
        // follows to 150, so coming back to 200 leaves 50 px, or 0.5 again. The release frame
        // sends that value once more.
        Assert.Equal(new[] { Vector2.Zero, new(0.5f, 0), new(1, 0), new(0.5f, 0), new(0.5f, 0) }, values);
        // The joystick reports only through its value event; the generic start event stays silent.
        Assert.Empty(_log);
    }

    [Fact]
    public void The_default_joystick_radius_is_a_tenth_of_the_screen_width()
    {
        var values = new List<Vector2>();
        new JoystickControllerImpl(_host).OnJoystickInputReceived += v => values.Add(v);
        Press(Beside);
        MoveTo(Beside + new Vector2(0, 54));
        // The screen is 1080 px wide, so the radius is 108 and a 54 px move gives 54 / 108 = 0.5.
        Assert.Equal(new Vector2(0, 0.5f), values[^1]);
    }

    [Fact]
    public void The_swerve_gives_each_frames_movement_over_the_screen_width()
    {
        var values = new List<float>();
        var swerve = new SwerveControllerImpl(_host);
        swerve.OnSwerveInputReceived += v => values.Add(v);
        Press(Beside);
        MoveTo(Beside + new Vector2(54, 0));
        MoveTo(Beside + new Vector2(54, 0));
        MoveTo(Beside + new Vector2(0, 0));
        // Each value is the change since the previous frame, not since the press: 54 / 1080 =
        // 0.05, then 0 while the pointer rests, then -0.05 on the way back.
        Assert.Equal(new[] { 0f, 0.05f, 0f, -0.05f }, values);
    }

    [Fact]
    public void Controllers_refuse_a_missing_host()
    {
        Assert.Equal("Object is null", Assert.ThrowsAny<ArgumentException>(() => new JoystickControllerImpl(null!, 10)).Message);
        Assert.Equal("Object is null", Assert.ThrowsAny<ArgumentException>(() => new SwerveControllerImpl(null!)).Message);
        Assert.Equal("Object is null", Assert.ThrowsAny<ArgumentException>(() => new KeyboardJoystickControllerImpl(null!)).Message);
    }

    /// <summary>
    /// Below length the index is returned as it is. From there on the rows fit repeatFrom + (index
    /// - length) % (length - repeatFrom): for 12, 3, 10 that is 3 + 2 % 7 = 5, and 17 wraps round
    /// to 3 again.
    /// </summary>
    [Theory]
    [InlineData(4, 3, 10, 4)]
    [InlineData(9, 3, 10, 9)]
    [InlineData(10, 3, 10, 3)]
    [InlineData(12, 3, 10, 5)]
    [InlineData(17, 3, 10, 3)]
    [InlineData(11, 0, 4, 3)]
    public void The_modular_index_plays_through_once_then_loops_over_the_tail(int index, int repeatFrom, int length, int expected) =>
        Assert.Equal(expected, TemplateUtils.GetModularIndexOfCollection(index, repeatFrom, length));

    [Fact]
    public void The_pointer_over_ui_helper_hits_the_button_only()
    {
        Host.Input.MovePointer(_onButton);
        Assert.True(TemplateUtils.IsPointerOverUI());
        Host.Input.MovePointer(Beside);
        Assert.False(TemplateUtils.IsPointerOverUI());
    }

    /// <summary>
    /// An empty component, needed because the controllers run their routines on a host.
    /// </summary>
    private sealed class HostComponent : Component { }

    /// <summary>Reports each step of the base routine through the generic touch events.</summary>
    private sealed class ProbeController : TouchControllerImpl
    {
        /// <summary>
        /// Subscribes before starting the routine, so that no event of its first frame can be
        /// missed.
        /// </summary>
        public ProbeController(Component host, List<string> log)
        {
            OnTouchStart += () => log.Add("start");
            OnTouching += () => log.Add("touching");
            OnTouchEnd += () => log.Add("end");
            host.StartRoutine(UpdateRoutine());
        }

        /// <summary>
        /// The base routine calls these hooks; the generic events are raised only because the
        /// overrides pass the calls on.
        /// </summary>
        protected override void DoOnTouchStart() => CallOnTouchStart();
        protected override void DoOnTouching() => CallOnTouching();
        protected override void DoOnTouchEnd() => CallOnTouchEnd();
    }
}
