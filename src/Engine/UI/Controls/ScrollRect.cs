using System.Numerics;

namespace Engine.UI;

/// <summary>How a scroll view treats content dragged past its edges.</summary>
public enum ScrollMovement
{
    /// <summary>The content goes wherever it is dragged.</summary>
    Unrestricted,
    /// <summary>The content may be pulled past an edge with growing resistance and springs back when let go.</summary>
    Elastic,
    /// <summary>The content stops at the edges.</summary>
    Clamped,
}

/// <summary>
/// A scroll view: dragging moves <see cref="Content"/> inside <see cref="Viewport"/> (which clips it) along the
/// enabled axes, optionally gliding on after release. The normalised position is 0 when the content's left
/// (or bottom) edge lies on the viewport's, 1 when its right (or top) edge does. The content is expected to be
/// a child of the viewport.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private RectTransform? _viewport;
    private Vector2 _pointerStart;
    private Vector2 _contentStartMin;
    private Vector2 _lastBoundsMin;
    private Vector2 _lastNormalized = new(float.NaN);
    private bool _dragging;

    public RectTransform? Content { get; set; }

    /// <summary>The clipping area the content moves in; the scroll view's own rectangle by default. It gets a <see cref="RectMask"/>.</summary>
    public RectTransform Viewport
    {
        get => _viewport ?? SelfRect;
        set
        {
            _viewport = value;
            EnsureMask();
        }
    }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public ScrollMovement MovementType { get; set; } = ScrollMovement.Elastic;

    /// <summary>Elastic movement: about how long, in seconds, the content takes to spring back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>The content glides on after a release, slowing by <see cref="DecelerationRate"/> per second.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>The fraction of its speed the gliding content keeps after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Viewport units moved per notch of the mouse wheel.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    /// <summary>Speed of the content in viewport units per second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging => _dragging;

    /// <summary>Raised when the player starts dragging the content.</summary>
    public UiEvent OnBeginDrag { get; } = new();
    /// <summary>Raised when the player lets go of the content.</summary>
    public UiEvent OnEndDrag { get; } = new();
    /// <summary>Raised with the normalised position whenever the content has moved, once per frame at most.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    private RectTransform SelfRect => GameObject.RectTransform
        ?? throw new InvalidOperationException($"The scroll view on '{GameObject.Name}' needs a UI object.");

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalized(0, value); }
    public float VerticalNormalizedPosition { get => GetNormalized(1); set => SetNormalized(1, value); }

    protected internal override void Awake() => EnsureMask();

    protected internal override void OnDisable()
    {
        _dragging = false;
        Velocity = Vector2.Zero;
    }

    private void EnsureMask()
    {
        var v = Viewport;
        if (v.GameObject.GetComponent<RectMask>() == null) v.GameObject.AddComponent<RectMask>();
    }

    private bool Ready => IsActiveAndEnabled && Content != null && !Content.IsDestroyed;

    private float GetNormalized(int axis)
    {
        if (Content == null) return 0;
        ContentBounds(out var min, out var max);
        return Normalized(axis, Viewport.Rect, min, max);
    }

    private static float Normalized(int axis, Rect view, Vector2 min, Vector2 max)
    {
        float contentSize = max[axis] - min[axis], viewSize = view.Size[axis];
        float viewMin = view.Min[axis];
        if (contentSize <= viewSize + 1e-4f) return viewMin > min[axis] + 1e-4f ? 1 : 0;
        return (viewMin - min[axis]) / (contentSize - viewSize);
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content == null) return;
        var view = Viewport.Rect;
        ContentBounds(out var min, out var max);
        float hidden = (max[axis] - min[axis]) - view.Size[axis];
        float targetMin = view.Min[axis] - value * hidden;
        float delta = targetMin - min[axis];
        if (MathF.Abs(delta) < 1e-5f) return;
        var d = Vector2.Zero;
        d[axis] = delta;
        MoveContent(d);
    }

    /// <summary>The content's rectangle in the viewport's space.</summary>
    private void ContentBounds(out Vector2 min, out Vector2 max)
    {
        var content = Content!;
        var viewport = Viewport;
        var r = content.Rect;
        Matrix4x4.Invert(viewport.LocalToWorld, out var toView);
        var m = content.LocalToWorld * toView;
        var a = Vector2.Transform(r.Min, m);
        var b = Vector2.Transform(r.Max, m);
        var c = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
        var d = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
        min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
    }

    /// <summary>Moves the content by a displacement given in the viewport's space.</summary>
    private void MoveContent(Vector2 viewDelta)
    {
        var content = Content!;
        var world = Vector2.TransformNormal(viewDelta, Viewport.LocalToWorld);
        var local = world;
        if (content.Parent != null && Matrix4x4.Invert(content.Parent.LocalToWorld, out var inv)) local = Vector2.TransformNormal(world, inv);
        content.AnchoredPosition += local;
    }

    /// <summary>How far content whose lower-left corner is at <paramref name="min"/> must move to sit within the viewport, per enabled axis.</summary>
    private Vector2 Offset(Vector2 min, Vector2 size)
    {
        var view = Viewport.Rect;
        var pivot = Content!.Pivot;
        var offset = Vector2.Zero;
        for (int axis = 0; axis < 2; axis++)
        {
            if (axis == 0 ? !Horizontal : !Vertical) continue;
            float lo = min[axis], hi = min[axis] + size[axis];
            float excess = view.Size[axis] - size[axis];
            // Content smaller than the viewport is kept where its pivot says.
            if (excess > 0) { lo -= excess * pivot[axis]; hi += excess * (1 - pivot[axis]); }
            if (lo > view.Min[axis]) offset[axis] = view.Min[axis] - lo;
            else if (hi < view.Max[axis]) offset[axis] = view.Max[axis] - hi;
        }
        return offset;
    }

    void IBeginDragHandler.OnBeginDrag(PointerEventData e)
    {
        // From where the press began, so the content stays under the finger once the drag starts.
        if (!Ready || !Viewport.ScreenPointToLocal(e.PressPosition, out _pointerStart)) return;
        ContentBounds(out _contentStartMin, out _);
        Velocity = Vector2.Zero;
        _dragging = true;
        OnBeginDrag.Invoke();
    }

    void IDragHandler.OnDrag(PointerEventData e)
    {
        if (!_dragging || !Ready || !Viewport.ScreenPointToLocal(e.Position, out var local)) return;
        var d = local - _pointerStart;
        if (!Horizontal) d.X = 0;
        if (!Vertical) d.Y = 0;
        ContentBounds(out var min, out var max);
        var target = _contentStartMin + d;
        if (MovementType != ScrollMovement.Unrestricted)
        {
            var offset = Offset(target, max - min);
            target += offset;
            if (MovementType == ScrollMovement.Elastic)
            {
                var view = Viewport.Rect;
                if (offset.X != 0) target.X -= RubberDelta(offset.X, view.Width);
                if (offset.Y != 0) target.Y -= RubberDelta(offset.Y, view.Height);
            }
        }
        MoveContent(target - min);
    }

    void IEndDragHandler.OnEndDrag(PointerEventData e)
    {
        if (!_dragging) return;
        _dragging = false;
        OnEndDrag.Invoke();
    }

    void IScrollHandler.OnScroll(PointerEventData e)
    {
        if (!Ready) return;
        var d = Vertical ? new Vector2(0, -e.ScrollDelta) : new Vector2(e.ScrollDelta, 0);
        d *= ScrollSensitivity;
        ContentBounds(out var min, out var max);
        var target = min + d;
        if (MovementType != ScrollMovement.Unrestricted) target += Offset(target, max - min);
        Velocity = Vector2.Zero;
        MoveContent(target - min);
    }

    protected internal override void LateUpdate()
    {
        if (!Ready) return;
        float dt = Time.UnscaledDeltaTime;
        ContentBounds(out var min, out var max);
        var size = max - min;
        if (!_dragging && dt > 0)
        {
            var offset = MovementType == ScrollMovement.Unrestricted ? Vector2.Zero : Offset(min, size);
            var v = Velocity;
            var target = min;
            for (int axis = 0; axis < 2; axis++)
            {
                if (MovementType == ScrollMovement.Elastic && offset[axis] != 0)
                {
                    float speed = v[axis];
                    target[axis] = SmoothDamp(min[axis], min[axis] + offset[axis], ref speed, Elasticity, dt);
                    v[axis] = MathF.Abs(speed) < 1 ? 0 : speed;
                }
                else if (Inertia)
                {
                    v[axis] *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v[axis]) < 1) v[axis] = 0;
                    target[axis] += v[axis] * dt;
                }
                else v[axis] = 0;
            }
            if (MovementType == ScrollMovement.Clamped)
            {
                var o = Offset(target, size);
                target += o;
                if (o.X != 0) v.X = 0;
                if (o.Y != 0) v.Y = 0;
            }
            Velocity = v;
            if (target != min)
            {
                MoveContent(target - min);
                ContentBounds(out min, out max);
            }
        }
        else if (_dragging && Inertia && dt > 0)
        {
            var frame = (min - _lastBoundsMin) / dt;
            Velocity = Vector2.Lerp(Velocity, frame, MathF.Min(1, dt * 10));
        }
        // The bounds change only by the move above: measured once, they serve the velocity and the position.
        _lastBoundsMin = min;
        var view = Viewport.Rect;
        var n = new Vector2(Normalized(0, view, min, max), Normalized(1, view, min, max));
        if (n != _lastNormalized)
        {
            _lastNormalized = n;
            OnValueChanged.Invoke(n);
        }
    }

    private static float RubberDelta(float overStretch, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretch) * 0.55f / MathF.Max(1, viewSize) + 1)) * viewSize * MathF.Sign(overStretch);

    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime, x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        if (target - current > 0 == output > target)
        {
            output = target;
            velocity = 0;
        }
        return output;
    }
}
