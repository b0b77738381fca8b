namespace Engine.Cameras;

public enum BlendStyle
{
    /// <summary>Jump to the new camera at once.</summary>
    Cut,
    /// <summary>Weight 3x^2 - 2x^3 of the blend's progress x.</summary>
    EaseInOut,
    Linear,
}

/// <summary>How the brain moves from one virtual camera to the next.</summary>
public readonly record struct CameraBlend(BlendStyle Style, float Duration)
{
    public static CameraBlend Default => new(BlendStyle.EaseInOut, 2f);
    public static CameraBlend Cut => new(BlendStyle.Cut, 0f);

    /// <summary>A blend that takes no time: no blend start, no blending.</summary>
    public bool IsCut => Style == BlendStyle.Cut || !(Duration > 0);

    /// <summary>The weight of the new camera at progress x in [0, 1].</summary>
    public float Weight(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return Style == BlendStyle.Linear ? x : x * x * (3f - 2f * x);
    }
}
