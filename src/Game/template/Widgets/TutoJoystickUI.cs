using System.Collections;
using System.Numerics;
using Engine;
using Engine.Routines;
using Engine.UI;

namespace Talvo.PrototypeTemplate;

/// <summary>A hand tracing a figure eight (a lemniscate) of half-width <see cref="_radius"/>, one loop every 2 / speed seconds.</summary>
public sealed class TutoJoystickUI : Component, ITutoUI
{
    internal RectTransform _rect = null!;
    internal TutoTrailUI _trail = null!;
    internal float _radius = 200f;
    internal float _speed = 1.5f;

    private Routine? _moveRoutine;

    public void Show()
    {
        // A second Show would otherwise leave the first routine moving the hand after Hide.
        StopRoutine(_moveRoutine);
        _moveRoutine = StartRoutine(MoveRoutine());
        _trail.Show();
    }

    public void Hide()
    {
        if (_moveRoutine == null) return;
        StopRoutine(_moveRoutine);
        _trail.Hide();
    }

    /// <summary>The hand's place on the figure eight at <paramref name="time"/> seconds.</summary>
    public static Vector2 LemniscateAt(float time, float radius, float speed)
    {
        float theta = time * MathF.PI * speed;
        float sin = MathF.Sin(theta), cos = MathF.Cos(theta);
        float d = sin * sin + 1f;
        return new Vector2(radius * cos / d, radius * sin * cos / d);
    }

    private IEnumerator MoveRoutine()
    {
        while (true)
        {
            _rect.AnchoredPosition = LemniscateAt(Time.GameTime, _radius, _speed);
            yield return null;
        }
    }
}
