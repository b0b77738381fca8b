using System.Numerics;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// Turns the primary pointer into UI events once per frame, before the components' Update: it hit-tests the
/// graphics of the enabled canvases (topmost first: higher sort order, then later in the hierarchy), sends
/// down, up and click to the pressed object, and begin-drag, drag and end-drag to a draggable object once the
/// pointer has moved <see cref="DragThreshold"/> pixels. Canvas groups that do not block raycasts let the
/// pointer through; controls under a non-interactable group refuse presses. A press on a canvas that captures
/// the pointer is hidden from the game's own reads of it.
/// </summary>
public sealed class EventSystem : IEngineSystem
{
    private readonly PointerEventData _pointer = new();
    private readonly List<RaycastResult> _hits = new(16);
    private readonly List<RaycastResult> _probe = new(16);
    private Vector2 _lastPosition;
    private bool _pressed;
    private GameObject? _clickTarget;
    private int _depth;

    public SystemPhase Phase => SystemPhase.EarlyUpdate;

    /// <summary>How far, in screen pixels, a held pointer must move before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The state of the primary pointer as last processed.</summary>
    public PointerEventData Pointer => _pointer;

    /// <summary>
    /// Raised after any active button was pressed (clicked or pressed from the keyboard), with whether it took the
    /// press (false: it was not interactable, so the press was refused). Its click listeners have run by then.
    /// </summary>
    public event Action<Button, bool>? ButtonPressed;

    internal void RaiseButtonPressed(Button button, bool accepted) => ButtonPressed?.Invoke(button, accepted);

    /// <summary>The runtime's event system, or null when none was added.</summary>
    public static EventSystem? Current => Runtime.HasCurrent ? Runtime.Current.GetSystem<EventSystem>() : null;

    /// <summary>The runtime's event system, added (with the UI system) on first use.</summary>
    public static EventSystem Ensure()
    {
        UiSystem.Ensure();
        var rt = Runtime.Current;
        var s = rt.GetSystem<EventSystem>();
        if (s == null)
        {
            s = new EventSystem();
            rt.AddSystem(s);
        }
        return s;
    }

    /// <summary>Whether the pointer is over a UI graphic that catches it; false without an event system.</summary>
    public static bool IsPointerOverUI() => Current is { } es && es.IsPointerOver(Runtime.Current.Input.PointerPosition);

    /// <summary>Whether a screen point (pixels, origin bottom-left) is over a UI graphic that catches the pointer.</summary>
    public bool IsPointerOver(Vector2 screen)
    {
        RaycastAll(screen, _probe);
        return _probe.Count > 0;
    }

    /// <summary>Every graphic that catches the pointer at a screen point, topmost first.</summary>
    public List<RaycastResult> RaycastAll(Vector2 screen)
    {
        var list = new List<RaycastResult>();
        RaycastAll(screen, list);
        return list;
    }

    /// <summary>Fills <paramref name="results"/> with every graphic that catches the pointer at a screen point, topmost first.</summary>
    public void RaycastAll(Vector2 screen, List<RaycastResult> results)
    {
        results.Clear();
        var ui = Runtime.Current.GetSystem<UiSystem>();
        if (ui == null) return;
        var roots = ui.RootCanvases();
        _depth = 0;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i].RectTransform, roots[i], screen, results);
        results.Reverse();
    }

    private void Visit(RectTransform rt, Canvas canvas, Vector2 screen, List<RaycastResult> results)
    {
        var go = rt.GameObject;
        if (!go.ActiveInHierarchy) return;
        var comps = go.Components;
        RectMask? mask = null;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Canvas c when c.Destroyed || !c.Enabled: return;
                case CanvasGroup { Enabled: true, Destroyed: false, BlocksRaycasts: false }: return;
                case RectMask { Enabled: true, Destroyed: false } m: mask = m; break;
            }
        }
        rt.Refresh();
        bool haveLocal = rt.ScreenPointToLocal(screen, out var local);
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic { RaycastTarget: true } g && g.IsActiveAndEnabled && haveLocal && g.HitTest(local))
                results.Add(new RaycastResult(g, canvas, _depth++));
        }
        if (mask != null && !mask.ScreenClip().Contains(screen)) return;
        var children = rt.ChildList;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform child) Visit(child, canvas, screen, results);
    }

    public void Step()
    {
        var input = Runtime.Current.Input;
        var pos = input.PointerPosition;
        bool down = input.PrimaryDown, up = input.PrimaryUp;
        if (!down && !up && !input.PrimaryHeld && input.Touches.Count > 0)
        {
            var t = input.Touches[0];
            pos = t.Position;
            down = t.Phase == TouchPhase.Began;
            up = t.Phase is TouchPhase.Ended or TouchPhase.Canceled;
        }
        _pointer.Delta = pos - _lastPosition;
        _pointer.Position = pos;

        if (down)
        {
            if (_pressed) Release(pos);
            Press(pos);
        }
        if (_pressed) Drag(pos);
        if (up && _pressed) Release(pos);
        if (input.ScrollDelta != 0) Scroll(pos, input.ScrollDelta);
        _lastPosition = pos;
    }

    private GameObject? TopHit(Vector2 pos)
    {
        RaycastAll(pos, _hits);
        return _hits.Count > 0 ? _hits[0].GameObject : null;
    }

    private void Press(Vector2 pos)
    {
        var top = TopHit(pos);
        if (_hits.Count > 0 && _hits[0].Canvas.CapturesPointer) Runtime.Current.Input.CapturePointer();
        _pointer.Hovered = top;
        _pointer.PressPosition = pos;
        _pointer.EligibleForClick = true;
        _pointer.Dragging = false;
        _pressed = true;
        var downTarget = FindHandler<IPointerDownHandler>(top);
        _clickTarget = FindHandler<IPointerClickHandler>(top);
        _pointer.PointerPress = downTarget ?? _clickTarget;
        _pointer.PointerDrag = FindHandler<IDragHandler>(top);
        Execute<IPointerDownHandler>(downTarget, static (h, e) => h.OnPointerDown(e));
    }

    private void Drag(Vector2 pos)
    {
        var drag = _pointer.PointerDrag;
        if (drag == null) return;
        if (!_pointer.Dragging)
        {
            if (Vector2.Distance(pos, _pointer.PressPosition) < DragThreshold) return;
            _pointer.Dragging = true;
            Execute<IBeginDragHandler>(drag, static (h, e) => h.OnBeginDrag(e));
            // A press that becomes a drag of something else no longer counts as a press.
            if (_pointer.PointerPress != null && _pointer.PointerPress != drag)
            {
                Execute<IPointerUpHandler>(_pointer.PointerPress, static (h, e) => h.OnPointerUp(e));
                _pointer.PointerPress = null;
            }
            _pointer.EligibleForClick = false;
        }
        if (_pointer.Delta != Vector2.Zero) Execute<IDragHandler>(drag, static (h, e) => h.OnDrag(e));
    }

    private void Release(Vector2 pos)
    {
        var press = _pointer.PointerPress;
        Execute<IPointerUpHandler>(press, static (h, e) => h.OnPointerUp(e));
        var top = TopHit(pos);
        _pointer.Hovered = top;
        if (_pointer.EligibleForClick && _clickTarget != null && FindHandler<IPointerClickHandler>(top) == _clickTarget)
            Execute<IPointerClickHandler>(_clickTarget, static (h, e) => h.OnPointerClick(e));
        if (_pointer.Dragging) Execute<IEndDragHandler>(_pointer.PointerDrag, static (h, e) => h.OnEndDrag(e));
        _pointer.PointerPress = null;
        _pointer.PointerDrag = null;
        _pointer.Dragging = false;
        _pointer.EligibleForClick = false;
        _clickTarget = null;
        _pressed = false;
    }

    private void Scroll(Vector2 pos, float delta)
    {
        var top = TopHit(pos);
        _pointer.ScrollDelta = delta;
        Execute<IScrollHandler>(FindHandler<IScrollHandler>(top), static (h, e) => h.OnScroll(e));
        _pointer.ScrollDelta = 0;
    }

    /// <summary>The nearest object from <paramref name="start"/> upwards with an active component taking T.</summary>
    private static GameObject? FindHandler<T>(GameObject? start) where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].IsActiveAndEnabled) return t.GameObject;
        }
        return null;
    }

    private void Execute<T>(GameObject? target, Action<T, PointerEventData> send) where T : class
    {
        if (target == null || target.IsDestroyed || !target.ActiveInHierarchy) return;
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T h && comps[i].IsActiveAndEnabled) send(h, _pointer);
    }
}
