/*
 * Measures a disc exactly for the painter's pixel loop, with a square box to limit the scan.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Rendering.Painting;

/// <summary>A disc of a centre and a radius, in pixels.</summary>
public readonly struct CircleShape(Vector2 centre, float radius) : IShape
{
    public Vector2 Centre { get; } = centre;
    public float Radius { get; } = radius;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Distance(float x, float y)
    {
        float dx = x - Centre.X, dy = y - Centre.Y;
        // At offset (3, 4) with radius 5 this is 0, on the outline; the centre gives -5.
        return MathF.Sqrt(dx * dx + dy * dy) - Radius;
    }

    public Rect Bounds => new(Centre.X - Radius, Centre.Y - Radius, Radius * 2, Radius * 2);
}
