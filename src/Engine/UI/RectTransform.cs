using System.Numerics;

namespace Engine.UI;

/// <summary>An edge of a parent rectangle, for <see cref="RectTransform.SetInsetAndSizeFromParentEdge"/>.</summary>
public enum RectEdge { Left, Right, Top, Bottom }

/// <summary>An axis of a rectangle.</summary>
public enum RectAxis { Horizontal, Vertical }

/// <summary>
/// The transform of a UI object: anchors (fractions of the parent's rectangle), pivot (fraction of its own
/// rectangle), anchored position (pivot relative to the anchor point, y up) and size delta (size beyond the
/// anchors' span). Its local position follows from these and the parent's rectangle; a UI object's world
/// position is in screen pixels with the origin bottom-left.
/// </summary>
public class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);
    private Rect _rect;
    private Rect _appliedParentRect;
    private Transform? _appliedParent;
    private Vector2 _appliedLocal;
    private bool _inputsDirty = true;

    /// <summary>Set by the UI system on the way down to enabled layout components; see <see cref="LayoutRebuilder"/>.</summary>
    internal int LayoutStamp;

    /// <summary>Set on a root object whose canvas sizes it to the screen.</summary>
    internal Canvas? DrivingCanvas;

    public Vector2 AnchorMin { get { Refresh(); return _anchorMin; } set => Change(ref _anchorMin, value); }
    public Vector2 AnchorMax { get { Refresh(); return _anchorMax; } set => Change(ref _anchorMax, value); }
    public Vector2 Pivot { get { Refresh(); return _pivot; } set => Change(ref _pivot, value); }

    /// <summary>Position of the pivot relative to the anchor reference point, in the parent's units, y up.</summary>
    public Vector2 AnchoredPosition { get { Refresh(); return _anchoredPosition; } set => Change(ref _anchoredPosition, value); }

    /// <summary>The size beyond the span between the anchors (the plain size when both anchors coincide).</summary>
    public Vector2 SizeDelta { get { Refresh(); return _sizeDelta; } set => Change(ref _sizeDelta, value); }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get { Refresh(); return _anchoredPosition - _sizeDelta * _pivot; }
        set
        {
            Refresh();
            var offset = value - (_anchoredPosition - _sizeDelta * _pivot);
            _sizeDelta -= offset;
            _anchoredPosition += offset * (Vector2.One - _pivot);
            Inputs();
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get { Refresh(); return _anchoredPosition + _sizeDelta * (Vector2.One - _pivot); }
        set
        {
            Refresh();
            var offset = value - (_anchoredPosition + _sizeDelta * (Vector2.One - _pivot));
            _sizeDelta += offset;
            _anchoredPosition += offset * _pivot;
            Inputs();
        }
    }

    /// <summary>The rectangle in its own space: the pivot is the origin.</summary>
    public Rect Rect { get { Refresh(); return _rect; } }

    /// <summary>Width and height of <see cref="Rect"/>.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>Stretches the object over its whole parent (anchors 0..1, no offsets).</summary>
    public void Stretch()
    {
        Refresh();
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        _anchoredPosition = Vector2.Zero;
        Inputs();
    }

    /// <summary>Makes the size along an axis <paramref name="size"/>, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        Refresh();
        int a = (int)axis;
        var parent = ParentSize();
        if (a == 0) _sizeDelta.X = size - parent.X * (_anchorMax.X - _anchorMin.X);
        else _sizeDelta.Y = size - parent.Y * (_anchorMax.Y - _anchorMin.Y);
        Inputs();
    }

    /// <summary>Anchors the object to one edge of its parent, <paramref name="inset"/> from it, with the given size along that axis.</summary>
    public void SetInsetAndSizeFromParentEdge(RectEdge edge, float inset, float size)
    {
        Refresh();
        bool vertical = edge is RectEdge.Top or RectEdge.Bottom;
        bool end = edge is RectEdge.Top or RectEdge.Right;
        float anchor = end ? 1 : 0;
        if (vertical)
        {
            _anchorMin.Y = anchor; _anchorMax.Y = anchor; _sizeDelta.Y = size;
            _anchoredPosition.Y = end ? -inset - size * (1 - _pivot.Y) : inset + size * _pivot.Y;
        }
        else
        {
            _anchorMin.X = anchor; _anchorMax.X = anchor; _sizeDelta.X = size;
            _anchoredPosition.X = end ? -inset - size * (1 - _pivot.X) : inset + size * _pivot.X;
        }
        Inputs();
    }

    /// <summary>The screen-space bounding box of the rectangle, in pixels with the origin bottom-left.</summary>
    public Rect GetScreenRect() => GetScreenRect(Rect);

    /// <summary>The screen-space bounding box, in pixels with the origin bottom-left, of <paramref name="local"/> given in this rectangle's own space.</summary>
    public Rect GetScreenRect(Rect local)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        var m = LocalToWorld;
        c[0] = Vector2.Transform(new Vector2(local.XMin, local.YMin), m);
        c[1] = Vector2.Transform(new Vector2(local.XMin, local.YMax), m);
        c[2] = Vector2.Transform(new Vector2(local.XMax, local.YMax), m);
        c[3] = Vector2.Transform(new Vector2(local.XMax, local.YMin), m);
        float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
        float x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
        float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
        float y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        return Rect.MinMax(x0, y0, x1, y1);
    }

    /// <summary>The centre of the rectangle in screen pixels.</summary>
    public Vector2 GetScreenCenter() => Vector2.Transform(Rect.Center, LocalToWorld);

    /// <summary>Converts a screen point into this rectangle's own space; false when the transform cannot be inverted.</summary>
    public bool ScreenPointToLocal(Vector2 screen, out Vector2 local)
    {
        Refresh();
        if (!Matrix4x4.Invert(LocalToWorld, out var inv)) { local = default; return false; }
        local = Vector2.Transform(screen, inv);
        return true;
    }

    /// <summary>Whether a screen point lies inside the rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => ScreenPointToLocal(screen, out var p) && Rect.Contains(p);

    private void Change(ref Vector2 field, Vector2 value)
    {
        Refresh();
        if (field == value) return;
        field = value;
        Inputs();
    }

    private void Inputs()
    {
        _inputsDirty = true;
        Refresh();
    }

    private Vector2 ParentSize() => Parent is RectTransform p ? p.Rect.Size : Vector2.Zero;

    /// <summary>Canvas roots: sized to the screen in reference units, scaled to pixels, bottom-left at the origin.</summary>
    internal void DriveAsRoot(Vector2 size, float scale)
    {
        var anchored = _pivot * size * scale;
        if (_sizeDelta != size || _anchoredPosition != anchored || _anchorMin != Vector2.Zero || _anchorMax != Vector2.Zero)
        {
            _sizeDelta = size;
            _anchoredPosition = anchored;
            _anchorMin = _anchorMax = Vector2.Zero;
            _inputsDirty = true;
        }
        var s = LocalScale;
        if (s.X != scale || s.Y != scale) LocalScale = new Vector3(scale, scale, 1);
    }

    /// <summary>
    /// Brings the local position and rectangle up to date with the parent's rectangle. A local position written
    /// from outside (a world-space move) is taken over as the new anchored position.
    /// </summary>
    internal void Refresh()
    {
        Rect parentRect = default;
        var parent = Parent;
        if (parent is RectTransform p) { p.Refresh(); parentRect = p._rect; }
        else if (DrivingCanvas != null && !DrivingCanvas.IsDestroyed) DrivingCanvas.DriveRoot(this);

        var local = LocalPosition;
        bool external = local.X != _appliedLocal.X || local.Y != _appliedLocal.Y;
        if (!_inputsDirty && !external && parent == _appliedParent && parentRect == _appliedParentRect) return;

        if (external) _anchoredPosition = new Vector2(local.X, local.Y) - AnchorReference(parentRect);
        var size = parentRect.Size * (_anchorMax - _anchorMin) + _sizeDelta;
        _rect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        var target = AnchorReference(parentRect) + _anchoredPosition;
        _appliedLocal = target;
        _appliedParent = parent;
        _appliedParentRect = parentRect;
        _inputsDirty = false;
        if (local.X != target.X || local.Y != target.Y) LocalPosition = new Vector3(target.X, target.Y, local.Z);
    }

    private Vector2 AnchorReference(Rect parentRect) =>
        parentRect.Min + parentRect.Size * (_anchorMin + (_anchorMax - _anchorMin) * _pivot);
}
