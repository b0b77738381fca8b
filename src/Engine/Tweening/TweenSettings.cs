namespace Engine.Tweening;

/// <summary>Fluent settings of a tween; each returns the tween itself (a sequence stays a sequence).</summary>
public static class TweenSettings
{
    /// <summary>The ease of the tween (out-quad by default; linear for a sequence, where it warps the whole timeline).</summary>
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.EaseType = ease;
        return tween;
    }

    /// <summary>Seconds to wait before the start value is read and the tween plays. Set it before adding to a sequence.</summary>
    public static T SetDelay<T>(this T tween, float delay) where T : Tween
    {
        if (!(delay >= 0) || float.IsInfinity(delay)) throw new ArgumentOutOfRangeException(nameof(delay), "A delay must be zero or more.");
        tween.DelaySeconds = delay;
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1: endlessly). Set it before adding to a sequence.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        if (loops == 0 || loops < -1) throw new ArgumentOutOfRangeException(nameof(loops), "Loops must be -1 (endless) or at least 1.");
        if (loops < 0 && tween.IsNested) throw new InvalidOperationException("A tween inside a sequence cannot loop endlessly.");
        tween.LoopCount = loops;
        tween.Looping = type;
        return tween;
    }

    /// <summary>Plays on unscaled (real) time instead of game time.</summary>
    public static T SetIgnoreTimeScale<T>(this T tween, bool ignore = true) where T : Tween
    {
        tween.IgnoresTimeScale = ignore;
        return tween;
    }

    /// <summary>Tags the tween with an id (see <see cref="Tweens.Kill(object)"/>).</summary>
    public static T SetId<T>(this T tween, object? id) where T : Tween
    {
        tween.Id = id;
        return tween;
    }

    /// <summary>Tags the tween with a target; a destroyed component or scene object target stops the tween.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>Runs after every step that writes the value.</summary>
    public static T OnUpdate<T>(this T tween, Action? action) where T : Tween
    {
        tween.UpdateCallback = action;
        return tween;
    }

    /// <summary>Runs at the end of each loop.</summary>
    public static T OnStepComplete<T>(this T tween, Action? action) where T : Tween
    {
        tween.StepCompleteCallback = action;
        return tween;
    }

    /// <summary>Runs at the final end, after the last loop; never for endless tweens or kills.</summary>
    public static T OnComplete<T>(this T tween, Action? action) where T : Tween
    {
        tween.CompleteCallback = action;
        return tween;
    }

    /// <summary>Runs once when the tween's life ends: killed, completed, or done playing.</summary>
    public static T OnKill<T>(this T tween, Action? action) where T : Tween
    {
        tween.KillCallback = action;
        return tween;
    }
}
