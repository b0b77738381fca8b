namespace Engine.Rendering.Painting;

/// <summary>
/// A shape known by its signed distance in pixels (negative inside). Shapes are small structs so the
/// painter's per-pixel loop is specialised for each one.
/// </summary>
public interface IShape
{
    /// <summary>
    /// Signed distance from the point (pixels, y down) to the outline; negative inside. It must be exact or
    /// within a quarter of the true distance: the painter skips runs of pixels by it.
    /// </summary>
    float Distance(float x, float y);

    /// <summary>A box holding the whole shape, in pixels.</summary>
    Rect Bounds { get; }
}
