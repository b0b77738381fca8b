namespace Engine.Tweening;

/// <summary>How a looping tween plays each loop after the first.</summary>
public enum LoopType
{
    /// <summary>Every loop starts again from the start value.</summary>
    Restart,
    /// <summary>Odd loops play backwards; each leg counts as one loop, so 2 goes there and back.</summary>
    Yoyo,
    /// <summary>Loop k goes from start + k x change to start + (k + 1) x change.</summary>
    Incremental,
}
