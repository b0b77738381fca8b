namespace Engine.Tweening;

/// <summary>How a rotation tween turns from its start angles to its end angles.</summary>
public enum RotateMode
{
    /// <summary>Wraps the end and takes the short way on each axis.</summary>
    Fast,
    /// <summary>Takes end - start per axis without wrapping: 0 to 360 is one full turn.</summary>
    FastBeyond360,
}
