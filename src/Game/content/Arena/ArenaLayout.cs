using System.Numerics;
using Engine;
using Engine.Rendering;

/// <summary>
/// Where things stand in the fight, for a portrait view: the player at the origin facing +Z, the opponent across
/// the table, the crowd in a row behind, and the fight camera behind the player's shoulder so that the
/// opponent's upper body fills the middle third and the player's hand rises from the bottom centre.
/// </summary>
public static class ArenaLayout
{
    public static readonly Vector3 CameraPosition = new(0, 1.42f, -1.75f);
    public static readonly Vector3 CameraTarget = new(0, 1.12f, 0.9f);
    public const float CameraFieldOfView = 50f;

    public const float TableZ = 0.36f;
    public const float TableHeight = 0.78f;
    public const float CrowdZ = 3.3f;
    public const float CrowdSpacing = 0.62f;

    /// <summary>Soft light from the upper left, a warm ambient fill and a little fog towards the back.</summary>
    public static GameObject Lighting(Transform? parent, Color fog)
    {
        RenderSettings.AmbientLight = Color.FromHex("#7C86A0");
        RenderSettings.Fog = true;
        RenderSettings.FogColor = fog;
        RenderSettings.FogDensity = 0.035f;
        var sun = new GameObject("Sun", parent);
        sun.Transform.Rotation = MathUtil.LookRotation(new Vector3(0.55f, -1f, 0.6f), Vector3.UnitY);
        sun.AddComponent<Light>(l => { l.Color = Color.FromHex("#FFF4E0"); l.Intensity = 0.9f; });
        var fill = new GameObject("Fill", parent);
        fill.Transform.Rotation = MathUtil.LookRotation(new Vector3(-0.5f, -0.3f, -0.4f), Vector3.UnitY);
        fill.AddComponent<Light>(l => { l.Color = Color.FromHex("#B8D4FF"); l.Intensity = 0.25f; });
        return sun;
    }
}
