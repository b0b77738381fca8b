namespace Engine.Cameras;

/// <summary>Camera wobble: per axis a sum of noise layers. Positions are in the camera's own axes, rotations in degrees about them.</summary>
public sealed class NoiseProfile
{
    public NoiseLayer[] PositionX { get; init; } = [];
    public NoiseLayer[] PositionY { get; init; } = [];
    public NoiseLayer[] PositionZ { get; init; } = [];
    public NoiseLayer[] RotationX { get; init; } = [];
    public NoiseLayer[] RotationY { get; init; } = [];
    public NoiseLayer[] RotationZ { get; init; } = [];

    /// <summary>A handheld-like wobble: one slow and one faster layer on each rotation axis.</summary>
    public static NoiseProfile Handheld(float degrees = 0.5f) => new()
    {
        RotationX = [new(0.35f, degrees), new(1.3f, degrees * 0.25f)],
        RotationY = [new(0.27f, degrees), new(1.1f, degrees * 0.25f)],
        RotationZ = [new(0.2f, degrees * 0.5f)],
    };
}
