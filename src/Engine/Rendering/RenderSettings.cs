namespace Engine.Rendering;

/// <summary>The scene's ambient light and fog, kept per runtime.</summary>
public static class RenderSettings
{
    private static RenderWorld W => RenderWorld.Current;

    /// <summary>Light that reaches every surface from all sides, so shadowed sides are never black.</summary>
    public static Color AmbientLight
    {
        get => W.Ambient;
        set => W.Ambient = value;
    }

    public static bool Fog
    {
        get => W.Fog;
        set => W.Fog = value;
    }

    public static Color FogColor
    {
        get => W.FogColor;
        set => W.FogColor = value;
    }

    /// <summary>Exponential-squared fog: a surface at distance d keeps exp(-(density * d)^2) of its own colour.</summary>
    public static float FogDensity
    {
        get => W.FogDensity;
        set => W.FogDensity = value < 0 ? 0 : value;
    }
}
