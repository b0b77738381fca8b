using System.Numerics;
using Engine;
using Engine.UI;

namespace Talvo.PrototypeTemplate;

/// <summary>
/// A line of fading dots left behind a moving UI rectangle. The dots are made once, as children of this object;
/// while emitting, the oldest dot moves to the followed point whenever it has travelled <see cref="_spacing"/>.
/// </summary>
public sealed class UiTrail : Component
{
    internal RectTransform _follow = null!;
    internal int _dotCount = 24;
    internal float _spacing = 12f;
    internal float _dotSize = 28f;
    internal Color _color = Color.White;

    private Image[] _dots = [];
    private int _head = -1;
    private int _placed;
    private Vector3 _last;

    /// <summary>Whether new dots are laid while the followed rectangle moves.</summary>
    public bool Emitting { get; set; }

    protected override void Awake()
    {
        _dots = new Image[_dotCount];
        var sprite = ShapeSprites.Circle(64);
        for (int i = 0; i < _dotCount; i++)
        {
            var go = new GameObject("Dot", Transform, ui: true);
            go.RectTransform!.SizeDelta = new Vector2(_dotSize);
            var image = go.AddComponent<Image>(im =>
            {
                im.Sprite = sprite;
                im.RaycastTarget = false;
                im.Color = _color;
            });
            go.SetActive(false);
            _dots[i] = image;
        }
    }

    /// <summary>Erases the line drawn so far.</summary>
    public void Clear()
    {
        for (int i = 0; i < _dots.Length; i++) _dots[i].GameObject.SetActive(false);
        _head = -1;
        _placed = 0;
    }

    protected override void LateUpdate()
    {
        if (!Emitting || _dots.Length == 0) return;
        var point = _follow.Position;
        if (_placed > 0 && Vector3.Distance(point, _last) < _spacing) return;
        _last = point;
        _head = (_head + 1) % _dots.Length;
        if (_placed < _dots.Length) _placed++;
        var dot = _dots[_head];
        dot.GameObject.SetActive(true);
        dot.Transform.Position = point;
        // The newest dot is opaque and each older one a step fainter.
        for (int age = 0; age < _placed; age++)
        {
            var d = _dots[(_head - age + _dots.Length) % _dots.Length];
            d.Color = _color.WithAlpha(_color.A * (1f - age / (float)_dots.Length));
        }
    }
}
