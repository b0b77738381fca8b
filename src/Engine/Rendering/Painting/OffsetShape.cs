/*
 * Wraps a shape without changing it: queries shift the point back by the offset, while the box
 * shifts forward by it.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Rendering.Painting;

/// <summary>Another shape moved by an offset in pixels (drop shadows).</summary>
public readonly struct OffsetShape<T>(T shape, Vector2 offset) : IShape where T : struct, IShape
{
    private readonly T _shape = shape;
    private readonly Vector2 _offset = offset;

    /// <summary>
    /// With offset (4, 0), a query at x = 10 asks the inner shape at x = 6.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Distance(float x, float y) => _shape.Distance(x - _offset.X, y - _offset.Y);

    public Rect Bounds
    {
        get
        {
            var b = _shape.Bounds;
            return new Rect(b.X + _offset.X, b.Y + _offset.Y, b.Width, b.Height);
        }
    }
}
