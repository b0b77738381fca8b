/*
 * Tests how presses, touches and pointer queries find their button or graphic through the event
 * system, using a headless host. The constructor makes sure an event system exists; each test then
 * builds canvases and buttons and usually steps once before sending input. Most buttons write
 * their name to the shared click list, so its contents and order show who was clicked. Positions
 * are offsets from the canvas centre, which is screen point (540, 960).
 */
using System.Numerics;
using Engine.Hosting;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class EventSystemTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _clicks = new();

    public EventSystemTests() => EventSystem.Ensure();
    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_click_is_a_press_and_release_over_the_same_button()
    {
        var canvas = UiBuild.Canvas();
        // A spans -300 to -100 and B spans 100 to 300 from the centre, so a point on one is never
        // on the other.
        var a = UiBuild.Button(canvas, "A", new Vector2(-200, 0), new Vector2(200, 200), _clicks);
        var b = UiBuild.Button(canvas, "B", new Vector2(200, 0), new Vector2(200, 200), _clicks);
        _host.Step();

        UiTestInput.Click(_host, a.GameObject.RectTransform!);
        Assert.Equal(new[] { "A" }, _clicks);

        // Down on A, up on B: nothing.
        _host.Input.PressPrimary(a.GameObject.RectTransform!.GetScreenCenter());
        _host.Step();
        Assert.True(a.IsPressed);
        // The release clears A's pressed state even though the pointer is now over B, and neither
        // button clicks.
        _host.Input.ReleasePrimary(b.GameObject.RectTransform!.GetScreenCenter());
        _host.Step();
        Assert.False(a.IsPressed);
        Assert.Equal(new[] { "A" }, _clicks);

        // Down and up in the same frame still clicks.
        var centre = b.GameObject.RectTransform!.GetScreenCenter();
        _host.Input.PressPrimary(centre);
        // Both events are queued before a single step, so the frame must handle the press and the
        // release instead of looking only at the final state.
        _host.Input.ReleasePrimary(centre);
        _host.Step();
        Assert.Equal(new[] { "A", "B" }, _clicks);
    }

    [Fact]
    public void Every_press_of_an_active_button_is_told_with_whether_it_was_taken()
    {
        var canvas = UiBuild.Canvas();
        var open = UiBuild.Button(canvas, "Open", new Vector2(-200, 0), new Vector2(200, 200), _clicks);
        var locked = UiBuild.Button(canvas, "Locked", new Vector2(200, 0), new Vector2(200, 200), _clicks);
        locked.Interactable = false;
        _host.Step();
        var heard = new List<string>();
        // Records the order of calls along with the outcome, so refused presses are visible
        // although they add nothing to the click list.
        EventSystem.Current!.ButtonPressed += (button, taken) => heard.Add($"{button.Name} {(taken ? "taken" : "refused")}");

        UiTestInput.Click(_host, open.GameObject.RectTransform!);
        UiTestInput.Click(_host, locked.GameObject.RectTransform!);
        // Press called from code obeys the same rule as the pointer: it is refused and still told.
        locked.Press();
        open.Press();
        open.GameObject.SetActive(false);
        // An inactive button is silent: this fifth press adds neither a click nor an entry to the
        // heard list, which stays at four.
        open.Press();
        Assert.Equal(new[] { "Open", "Open" }, _clicks);
        Assert.Equal(new[] { "Open taken", "Locked refused", "Locked refused", "Open taken" }, heard);
    }

    [Fact]
    public void A_press_on_a_label_reaches_the_button_it_belongs_to_and_touches_press_too()
    {
        var canvas = UiBuild.Canvas();
        var button = UiBuild.Button(canvas, "B", Vector2.Zero, new Vector2(300, 300), _clicks);
        // A child of the button with a graphic of its own. It lies on top and takes the hit, and
        // the press has to travel up to the parent button.
        var label = UiBuild.Rect(button, "label", Vector2.Zero, new Vector2(200, 80));
        label.GameObject.AddComponent<Text>(t => t.Value = "GO");
        _host.Step();

        UiTestInput.Click(_host, label);
        Assert.Equal(new[] { "B" }, _clicks);

        var at = label.GetScreenCenter();
        // Input is the namespace Engine.Input here. Both touches carry id 0, which ties the end to
        // the beginning.
        _host.Input.AddTouch(new Input.Touch(0, at, Vector2.Zero, Input.TouchPhase.Began));
        _host.Step();
        Assert.True(button.IsPressed);
        _host.Input.AddTouch(new Input.Touch(0, at, Vector2.Zero, Input.TouchPhase.Ended));
        _host.Step();
        Assert.Equal(new[] { "B", "B" }, _clicks);
    }

    [Fact]
    public void The_topmost_graphic_takes_the_press()
    {
        var low = UiBuild.Canvas("Low", sortOrder: 0);
        var high = UiBuild.Canvas("High", sortOrder: 5);
        // The three buttons have the same size and place, so only drawing order decides. Within a
        // canvas the later one is in front; Low is built last of all but loses to the higher sort
        // order.
        var under = UiBuild.Button(high, "HighFirst", Vector2.Zero, new Vector2(300, 300), _clicks);
        var over = UiBuild.Button(high, "HighSecond", Vector2.Zero, new Vector2(300, 300), _clicks);
        var other = UiBuild.Button(low, "Low", Vector2.Zero, new Vector2(300, 300), _clicks);
        _host.Step();

        UiTestInput.Click(_host, over.GameObject.RectTransform!);
        Assert.Equal(new[] { "HighSecond" }, _clicks);

        // Now below the other canvas, whose order is 0, so the same point hits Low.
        high.SortOrder = -1;
        UiTestInput.Click(_host, over.GameObject.RectTransform!);
        Assert.Equal("Low", _clicks[^1]);

        var hits = EventSystem.Current!.RaycastAll(new Vector2(540, 960));
        // Hits come front to back: the Low canvas first, then the two buttons of the other canvas
        // with the later one ahead.
        Assert.Equal(new[] { other.GameObject, over.GameObject, under.GameObject }, hits.Select(h => h.GameObject));
    }

    [Fact]
    public void A_group_that_does_not_block_raycasts_lets_the_press_through_and_a_non_interactable_one_refuses_it()
    {
        var back = UiBuild.Canvas("Back", 0);
        var front = UiBuild.Canvas("Front", 1);
        // Sits on the canvas object, so it governs the button beneath it in the hierarchy.
        var group = front.GameObject.AddComponent<CanvasGroup>();
        var below = UiBuild.Button(back, "Below", Vector2.Zero, new Vector2(300, 300), _clicks);
        var above = UiBuild.Button(front, "Above", Vector2.Zero, new Vector2(300, 300), _clicks);
        _host.Step();
        var at = above.GameObject.RectTransform!;

        group.BlocksRaycasts = false;
        UiTestInput.Click(_host, at);
        Assert.Equal(new[] { "Below" }, _clicks);

        // Not interactable but still blocking: the press is caught above and refused.
        group.BlocksRaycasts = true;
        group.Interactable = false;
        UiTestInput.Click(_host, at);
        Assert.Equal(new[] { "Below" }, _clicks);
        // The button's own flag was not touched; the answer includes the groups above it.
        Assert.False(above.IsInteractable());

        // A nested group cannot turn interaction back on.
        var inner = above.GameObject.AddComponent<CanvasGroup>();
        // Every group on the way up must allow interaction, so the outer false outweighs this
        // true. Once the outer one is true again, the press goes through.
        inner.Interactable = true;
        UiTestInput.Click(_host, at);
        Assert.Equal(new[] { "Below" }, _clicks);

        group.Interactable = true;
        UiTestInput.Click(_host, at);
        Assert.Equal(new[] { "Below", "Above" }, _clicks);
    }

    [Fact]
    public void A_button_that_is_not_interactable_or_is_inactive_does_not_click()
    {
        var canvas = UiBuild.Canvas();
        var button = UiBuild.Button(canvas, "B", Vector2.Zero, new Vector2(200, 200), _clicks);
        _host.Step();
        var rt = button.GameObject.RectTransform!;

        button.Interactable = false;
        UiTestInput.Click(_host, rt);
        // The pointer and the direct call are both tried, and the list stays empty after the two.
        button.Press();
        Assert.Empty(_clicks);
        Assert.False(button.IsPressed);

        button.Interactable = true;
        button.GameObject.SetActive(false);
        UiTestInput.Click(_host, rt);
        Assert.Empty(_clicks);

        button.GameObject.SetActive(true);
        UiTestInput.Click(_host, rt);
        Assert.Equal(new[] { "B" }, _clicks);
    }

    [Fact]
    public void Listeners_are_called_in_order_and_can_be_removed()
    {
        var canvas = UiBuild.Canvas();
        // Built without the click list, so only the listeners added below write to it.
        var button = UiBuild.Button(canvas, "B", Vector2.Zero, new Vector2(200, 200));
        void First() => _clicks.Add("first");
        button.OnClick.AddListener(First);
        button.OnClick.AddListener(() => _clicks.Add("second"));
        // Removes First while the listeners are being called. The first click gives "first" and
        // "second"; the second gives only "second", and removing First again does no harm. Removal
        // works by value, since delegates made from the same local function with the same captured
        // state are equal.
        button.OnClick.AddListener(() => button.OnClick.RemoveListener(First));
        _host.Step();
        var rt = button.GameObject.RectTransform!;

        UiTestInput.Click(_host, rt);
        UiTestInput.Click(_host, rt);
        Assert.Equal(new[] { "first", "second", "second" }, _clicks);

        button.OnClick.RemoveAllListeners();
        UiTestInput.Click(_host, rt);
        Assert.Equal(3, _clicks.Count);
    }

    [Fact]
    public void The_pointer_is_over_UI_only_above_a_graphic_that_catches_it()
    {
        var canvas = UiBuild.Canvas();
        var panel = UiBuild.Rect(canvas, "panel", Vector2.Zero, new Vector2(400, 400));
        var image = panel.GameObject.AddComponent<Image>();
        var hole = UiBuild.Rect(canvas, "label", new Vector2(0, 600), new Vector2(400, 100));
        // Visible but not a target, so the pointer at 960 + 600, right on its centre, counts as
        // not over UI.
        hole.GameObject.AddComponent<Image>().RaycastTarget = false;
        _host.Step();

        // No step follows the move: the query answers from the current pointer position.
        _host.Input.MovePointer(new Vector2(540, 960));
        Assert.True(EventSystem.IsPointerOverUI());
        _host.Input.MovePointer(new Vector2(540, 960 + 600));
        Assert.False(EventSystem.IsPointerOverUI());
        _host.Input.MovePointer(new Vector2(20, 20));
        Assert.False(EventSystem.IsPointerOverUI());

        _host.Input.MovePointer(new Vector2(540, 960));
        canvas.Enabled = false;
        Assert.False(EventSystem.IsPointerOverUI());
        // Turned back on before the image is disabled, so that each switch is shown to be enough
        // alone.
        canvas.Enabled = true;
        image.Enabled = false;
        Assert.False(EventSystem.IsPointerOverUI());
    }

    [Fact]
    public void Without_an_event_system_nothing_is_over_UI()
    {
        var canvas = UiBuild.Canvas();
        // Larger than the 1080 x 1920 screen, so the image lies under the pointer wherever it is.
        UiBuild.Rect(canvas, "p", Vector2.Zero, new Vector2(2000, 3000)).GameObject.AddComponent<Image>();
        _host.Input.MovePointer(new Vector2(540, 960));
        Assert.True(EventSystem.IsPointerOverUI());
        // The image is still there; only the system is gone, and the static query must answer
        // false instead of failing.
        _host.Runtime.RemoveSystem(EventSystem.Current!);
        Assert.False(EventSystem.IsPointerOverUI());
    }
}
