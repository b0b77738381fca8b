namespace Engine.Animation;

/// <summary>How a curve moves between its keys.</summary>
public enum Interpolation
{
    /// <summary>Straight lines between keys (slerp for rotations).</summary>
    Linear,
    /// <summary>A spline through the keys with automatic tangents, so motion does not stop at each key.</summary>
    Smooth,
}
