namespace Engine.Tweening;

/// <summary>The arithmetic a value tween needs: the change from start to end and the value at a factor of it.</summary>
internal interface ITweenMath<T>
{
    static abstract T Change(T start, T end);

    /// <summary>start + change x factor.</summary>
    static abstract T At(T start, T change, float factor);
}
