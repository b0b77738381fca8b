namespace Engine.Tweening;

/// <summary>Steps every running tween once per frame.</summary>
public sealed class TweenManager
{
    internal void Update(float deltaTime, float unscaledDeltaTime) { }
}
