namespace Engine.Cameras;

/// <summary>One band of smooth noise: cycles per second and peak size (units for position, degrees for rotation).</summary>
public readonly record struct NoiseLayer(float Frequency, float Amplitude);
