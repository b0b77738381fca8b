/*
 * Drives an inspector panel through a headless host and checks what it lists, shows, changes and
 * keeps from the game. The constructor registers an Options container and opens the panel with F1,
 * so the tests start with it open. They feed input into the host, step it so that a frame consumes
 * the input, then compare the panel's rows with the container's own properties. Options raises its
 * change event only when told to, which lets a test separate a changed value from a refreshed row.
 * GameReader records the input that gets past the panel.
 */
using System.ComponentModel;
using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class InspectorPanelTests : IDisposable
{
    /// <summary>A small options container: a switch, a number, a button, values shown as text, and members not listed.</summary>
    private sealed class Options : INotifyPropertyChanged
    {
        /// <summary>
        /// Starts at 3, the value the tests expect to find again wherever an edit must have had no
        /// effect.
        /// </summary>
        private int _lives = 3;

        public event PropertyChangedEventHandler? PropertyChanged;

        /// <summary>
        /// Absent from the rows the listing test expects, as are the indexer, the event and Notify,
        /// which takes an argument.
        /// </summary>
        public static bool Shared { get; set; }

        [Category("Switches")]
        public void Ping() => Pings++;

        [Category("Switches")]
        public bool Sound { get; set; }

        [Category("Numbers")]
        public int Lives
        {
            get => _lives;
            // Clamps at zero, so a typed -5 is stored as 0. That makes the stored value differ
            // from the typed one, which shows whether a row reads the property back.
            set => _lives = Math.Max(0, value);
        }

        public string Motto { get; set; } = "hold";

        /// <summary>
        /// The private setter makes this int a read-only text row, unlike Lives. The keyboard
        /// therefore passes over it.
        /// </summary>
        [Category("Switches")]
        public int Pings { get; private set; }

        [Category("Numbers")]
        public void Crash() => throw new InvalidOperationException("boom");

        /// <summary>
        /// No setter here raises the event, so a row can lag behind its property until a test calls
        /// this.
        /// </summary>
        public void Notify(string property) => PropertyChanged?.Invoke(this, new PropertyChangedEventArgs(property));

        public int this[int i] => i;
    }

    /// <summary>Reads the game's side of the input every frame, as a game component would.</summary>
    private sealed class GameReader : Component
    {
        /// <summary>
        /// Filled in the order of the checks in Update, so entries from one frame have a fixed
        /// order too.
        /// </summary>
        public readonly List<string> Seen = new();

        protected internal override void Update()
        {
            // The full name is needed: inside a namespace under Engine, a bare Input means the
            // namespace Engine.Input and not the class in it.
            if (Engine.Input.Input.PrimaryPointerDown) Seen.Add("down");
            if (Engine.Input.Input.GetMouseButtonUp(0)) Seen.Add("up");
            if (Engine.Input.Input.GetKeyDown(Key.Digit4)) Seen.Add("4");
            if (Engine.Input.Input.GetKeyDown(Key.Enter)) Seen.Add("enter");
        }
    }

    /// <summary>
    /// The sink drops its first argument and keeps the message. A field initializer cannot refer to
    /// instance members, so Log has to be static for this lambda to reach it.
    /// </summary>
    private readonly HeadlessHost _host = new(configure: f => f.LogSink = (_, m) => Log.Add(m));
    private readonly Options _options = new();
    private readonly InspectorPanel _panel;
    private static readonly List<string> Log = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, but Log is static and would carry messages
    /// over, hence the Clear. ToggleKey must be set before F1 is pressed, or the press would not be
    /// sure to open the panel.
    /// </summary>
    public InspectorPanelTests()
    {
        Log.Clear();
        _panel = InspectorPanel.Ensure();
        _panel.Register(_options, "Test options");
        _panel.ToggleKey = Key.F1;
        PressKey(Key.F1);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Takes two frames, one with the key down and one with it up. Without the release step, a
    /// second press of the same key would not be a new key-down.
    /// </summary>
    private void PressKey(Key key)
    {
        _host.Input.SetKey(key, true);
        _host.Step();
        _host.Input.SetKey(key, false);
        _host.Step();
    }

    /// <summary>
    /// RowOf gives null for a member without a row; throwing with the member's name makes a failed
    /// test say which one was missing.
    /// </summary>
    private InspectorRow Row(string member) => _panel.RowOf(_options, member) ?? throw new InvalidOperationException(member + " is not listed");

    private void Click(string member) => UiTestInput.Click(_host, Row(member).Rect);

    /// <summary>
    /// Sends characters, not key states, and steps one frame so that the panel takes them in. A
    /// test that needs the key held as well must set it separately.
    /// </summary>
    private void Type(string text)
    {
        _host.Input.Type(text);
        _host.Step();
    }

    [Fact]
    public void Members_are_listed_by_category_in_declaration_order_with_the_default_group_for_the_rest()
    {
        Assert.True(_panel.IsOpen);
        // Pings is declared after Lives yet comes before it, because its group was already opened
        // by Ping. Motto has no category and lands in the default group, which comes last since
        // both other groups began earlier.
        var rows = _panel.Rows.Select(r => (r.Member.Category, r.Member.Name, r.Member.Kind));
        // Declared Ping, Sound, Lives, Motto, Pings, Crash: each group comes where its first member was declared.
        Assert.Equal(new[]
        {
            ("Switches", "Ping", InspectorMemberKind.Button),
            ("Switches", "Sound", InspectorMemberKind.Toggle),
            ("Switches", "Pings", InspectorMemberKind.Text),
            ("Numbers", "Lives", InspectorMemberKind.Number),
            ("Numbers", "Crash", InspectorMemberKind.Button),
            (InspectorPanel.DefaultCategory, "Motto", InspectorMemberKind.Text),
        }, rows);
        // A button shows its method's name, a switch ON or OFF, and the remaining rows the value
        // as text.
        Assert.Equal(new[] { "Ping", "OFF", "0", "3", "Crash", "hold" }, _panel.Rows.Select(r => r.ShownValue));
        // Drawn top to bottom in that order.
        var tops = _panel.Rows.Select(r => r.Rect.GetScreenCenter().Y).ToArray();
        // Screen Y grows upwards, so rows running down the screen have falling centres.
        Assert.Equal(tops.OrderByDescending(t => t), tops);
    }

    [Fact]
    public void A_pressed_switch_flips_and_a_pressed_button_calls_its_method()
    {
        Click("Sound");
        Assert.True(_options.Sound);
        Assert.Equal("ON", Row("Sound").ShownValue);
        Click("Sound");
        Assert.False(_options.Sound);
        Assert.Equal("OFF", Row("Sound").ShownValue);

        Click("Ping");
        Click("Ping");
        Assert.Equal(2, _options.Pings);
        Assert.Equal("2", Row("Pings").ShownValue); // the panel reads its container again after pressing
    }

    [Fact]
    public void A_number_is_typed_and_applied_with_enter_and_escape_leaves_the_field_unchanged()
    {
        Click("Lives");
        Assert.True(Row("Lives").IsEditing);
        Type("42");
        // Typing starts from an empty field: the result is 42 and not 342. The underscore belongs
        // to the shown text only, and the property keeps 3 until Enter.
        Assert.Equal("42_", Row("Lives").ShownValue);
        Assert.Equal(3, _options.Lives);
        PressKey(Key.Enter);
        Assert.Equal(42, _options.Lives);
        Assert.Equal("42", Row("Lives").ShownValue);
        // A row entered with the mouse loses focus on Enter, whereas one reached by keyboard keeps
        // it.
        Assert.Null(_panel.FocusedRow);

        Click("Lives");
        // The 7 is erased before -5 is typed, so Enter applies -5 and not 7-5. The setter turns
        // that into 0.
        Type("7");
        PressKey(Key.Backspace);
        Type("-5");
        PressKey(Key.Enter);
        Assert.Equal(0, _options.Lives); // the setter's own rule, shown as it reads back
        Assert.Equal("0", Row("Lives").ShownValue);

        Click("Lives");
        Type("99");
        // Drops the typed 99, leaving the 0 from the edit before, and clears the focus as well.
        PressKey(Key.Escape);
        Assert.Equal(0, _options.Lives);
        Assert.Equal("0", Row("Lives").ShownValue);
        Assert.Null(_panel.FocusedRow);
    }

    [Theory]
    [InlineData("")]
    [InlineData("-")]
    [InlineData("99999999999")]
    public void Enter_on_something_that_is_no_32_bit_number_sets_nothing(string typed)
    {
        Click("Lives");
        // The added "x." keeps the typed text from being a plain number. With the suffix ignored,
        // 99999999999 would still exceed the int maximum of 2147483647.
        Type(typed + "x.");
        PressKey(Key.Enter);
        Assert.Equal(3, _options.Lives);
        Assert.Equal("3", Row("Lives").ShownValue);
    }

    [Fact]
    public void The_keyboard_chooses_rows_and_presses_them()
    {
        // With no row focused, Down starts at the first row that can be pressed.
        PressKey(Key.Down);
        Assert.Equal("Ping", _panel.FocusedRow?.Member.Name);
        PressKey(Key.Enter);
        Assert.Equal(1, _options.Pings);
        PressKey(Key.Down);
        PressKey(Key.Enter);
        Assert.True(_options.Sound);
        PressKey(Key.Down); // Pings is text: skipped
        Assert.Equal("Lives", _panel.FocusedRow?.Member.Name);
        // Typing on a focused number row starts the edit at once; no Enter is needed first.
        Type("12");
        PressKey(Key.Enter);
        Assert.Equal(12, _options.Lives);
        Assert.Equal("Lives", _panel.FocusedRow?.Member.Name); // a keyboard user stays on the row
        // Two steps are enough to get from Lives to Ping, because Pings is skipped on the way up
        // too: Lives, Sound, Ping.
        PressKey(Key.Up);
        PressKey(Key.Up);
        Assert.Equal("Ping", _panel.FocusedRow?.Member.Name);
        PressKey(Key.Up); // wraps to the last row that can be pressed
        Assert.Equal("Crash", _panel.FocusedRow?.Member.Name);
        // With no edit under way, Escape clears the focus itself.
        PressKey(Key.Escape);
        Assert.Null(_panel.FocusedRow);
    }

    [Fact]
    public void A_failing_member_is_reported_and_the_panel_goes_on()
    {
        Click("Crash");
        // Both the member's name and the exception's own message must be in one log line, so a
        // wrapper's general message would not pass.
        Assert.Contains(Log, l => l.Contains("Crash failed") && l.Contains("boom"));
        Click("Ping");
        Assert.Equal(1, _options.Pings);
    }

    [Fact]
    public void Shown_values_follow_the_property_changed_notification()
    {
        _options.Motto = "push";
        _options.Lives = 8;
        _host.Step();
        Assert.Equal("hold", Row("Motto").ShownValue); // no notification yet
        _options.Notify(nameof(Options.Motto));
        _host.Step();
        Assert.Equal("push", Row("Motto").ShownValue);
        // Lives is already 8, but the notification named Motto, so only that row was read again.
        Assert.Equal("3", Row("Lives").ShownValue);
        _options.Notify("");
        _host.Step();
        Assert.Equal("8", Row("Lives").ShownValue);

        // Closed, it reads everything when it opens again.
        PressKey(Key.F1);
        Assert.False(_panel.IsOpen);
        // Changed without a notification while closed, so only the reading done on opening can
        // bring it to the row.
        _options.Motto = "rest";
        PressKey(Key.F1);
        Assert.Equal("rest", Row("Motto").ShownValue);
    }

    [Fact]
    public void Presses_on_the_panel_and_keys_typed_into_it_do_not_reach_the_game()
    {
        var reader = new GameObject("game").AddComponent<GameReader>();
        _host.Step();
        Click("Ping");
        var at = Row("Ping").Rect.GetScreenCenter();
        // The touch begins and ends at the same point in separate frames, with the same id. It
        // adds the second Ping after the mouse click, and the reader must have seen neither.
        _host.Input.AddTouch(new Touch(0, at, Vector2.Zero, TouchPhase.Began));
        _host.Step();
        _host.Input.AddTouch(new Touch(0, at, Vector2.Zero, TouchPhase.Ended));
        _host.Step();
        Assert.Equal(2, _options.Pings);
        Assert.Empty(reader.Seen);

        // Near the bottom-right corner, clear of the panel. It proves that the reader does hear
        // presses, so the empty list above means something.
        var outside = new Vector2(_host.Runtime.Platform.ScreenWidth - 20, 20);
        UiTestInput.Click(_host, outside);
        Assert.Equal(new[] { "down", "up" }, reader.Seen);

        reader.Seen.Clear();
        Click("Lives");
        // Holds the key while its character is typed, as a real keyboard would. The panel gets the
        // 4 as text, and the reader must not see the same key as a game key.
        _host.Input.SetKey(Key.Digit4, true);
        Type("4");
        _host.Input.SetKey(Key.Digit4, false);
        PressKey(Key.Enter);
        Assert.Equal(4, _options.Lives);
        Assert.Empty(reader.Seen);

        // Once the field is left, keys are the game's again; so they are with the panel closed.
        _host.Input.SetKey(Key.Digit4, true);
        _host.Step();
        _host.Input.SetKey(Key.Digit4, false);
        // F1 closes the panel, so the Enter that follows goes to the reader. The 4 was recorded
        // just before, while the panel was open with no field being edited.
        PressKey(Key.F1);
        PressKey(Key.Enter);
        Assert.Equal(new[] { "4", "enter" }, reader.Seen);
    }

    [Fact]
    public void A_press_outside_the_panel_leaves_the_field_without_setting_it()
    {
        Click("Lives");
        Type("55");
        // Leaving by a press elsewhere acts like Escape: the typed 55 is dropped.
        UiTestInput.Click(_host, new Vector2(_host.Runtime.Platform.ScreenWidth - 20, 20));
        Assert.Null(_panel.FocusedRow);
        Assert.Equal(3, _options.Lives);
        Assert.Equal("3", Row("Lives").ShownValue);
    }

    /// <summary>A container taller than the screen.</summary>
    private sealed class Many
    {
        public int Presses { get; private set; }
        /// <summary>
        /// Twenty switches, there to push the row of Last below the bottom of the screen.
        /// </summary>
        public bool A01 { get; set; } public bool A02 { get; set; } public bool A03 { get; set; } public bool A04 { get; set; }
        public bool A05 { get; set; } public bool A06 { get; set; } public bool A07 { get; set; } public bool A08 { get; set; }
        public bool A09 { get; set; } public bool A10 { get; set; } public bool A11 { get; set; } public bool A12 { get; set; }
        public bool A13 { get; set; } public bool A14 { get; set; } public bool A15 { get; set; } public bool A16 { get; set; }
        public bool A17 { get; set; } public bool A18 { get; set; } public bool A19 { get; set; } public bool A20 { get; set; }
        public bool A21 { get; set; } public bool A22 { get; set; } public bool A23 { get; set; } public bool A24 { get; set; }
        public void Last() => Presses++;
    }

    [Fact]
    public void A_panel_taller_than_the_screen_scrolls_with_the_wheel_and_to_the_row_the_keyboard_chooses()
    {
        var many = new Many();
        _panel.Register(many, "Many");
        _host.Step();
        // The same row object is kept through the whole test; its Rect is read anew each time and
        // follows the scrolling.
        var last = _panel.RowOf(many, "Last")!;
        int screenHeight = _host.Runtime.Platform.ScreenHeight;
        Assert.True(last.Rect.GetScreenCenter().Y < 0, "the last row starts below the screen");

        // A click where it would be, off screen, presses nothing; the wheel brings it up.
        var x = _panel.Rows[0].Rect.GetScreenCenter().X;
        // Stops once the row's centre is at least 40 pixels above the bottom edge. The limit of 40
        // turns a panel that does not scroll into a failed assertion instead of an endless loop.
        // The pointer is held over the panel at mid-height.
        for (int i = 0; i < 40 && last.Rect.GetScreenCenter().Y < 40; i++)
        {
            _host.Input.MovePointer(new Vector2(x, screenHeight / 2f));
            _host.Input.ScrollDelta = -1;
            _host.Step();
        }
        var centre = last.Rect.GetScreenCenter();
        Assert.InRange(centre.Y, 0, screenHeight);
        UiTestInput.Click(_host, centre);
        Assert.Equal(1, many.Presses);

        // The wheel back up, then the keyboard: Up from nothing wraps to the last row and scrolls it into view.
        for (int i = 0; i < 40; i++)
        {
            _host.Input.ScrollDelta = 1;
            _host.Step();
        }
        // The row must be out of sight again here, or the next check could pass without the
        // keyboard scrolling anything.
        Assert.True(last.Rect.GetScreenCenter().Y < 0);
        PressKey(Key.Up);
        Assert.Same(last, _panel.FocusedRow);
        Assert.InRange(last.Rect.GetScreenCenter().Y, 0, screenHeight);
        PressKey(Key.Enter);
        // One press from the click and one from Enter.
        Assert.Equal(2, many.Presses);
    }
}
