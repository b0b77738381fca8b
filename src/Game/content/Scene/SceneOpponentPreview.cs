using System.Numerics;
using Engine;
using Engine.Rendering;

/// <summary>
/// The camera that draws a famous opponent just unlocked for the new-opponent window. It looks at the place where
/// the roster stands the new opponent's container and stays inactive until the window opens it.
/// </summary>
public static class SceneOpponentPreview
{
    public const int PictureSize = 512;
    public const float FieldOfView = 30f;

    /// <summary>Eye and aim above the stand, the eye in front of it: the figure from the knees up, the head high in the picture.</summary>
    private static readonly Vector3 Eye = new(0f, 1.4f, -2.7f);
    private static readonly Vector3 Aim = new(0f, 1.22f, 0f);

    /// <summary>Past the figure only the floor's first metres: the arena and the crowd stay out of the picture.</summary>
    private const float FarClip = 9f;

    public sealed record Parts(GameObject CameraObject, Camera Camera, RenderTarget Picture);

    /// <param name="normalLevels">The normal levels' parent, under which famous opponents get their containers.</param>
    public static Parts Build(Transform normalLevels)
    {
        var picture = new RenderTarget(PictureSize, PictureSize, "new-opponent-preview");
        var go = new GameObject("OpponentPreviewCamera");
        // The container turns its opponent round (180 degrees), so the figure faces -z: the eye sits on that side.
        var stand = LevelManager.FamousOpponentPlace;
        go.Transform.Position = normalLevels.TransformPoint(stand + Eye);
        go.Transform.LookAt(normalLevels.TransformPoint(stand + Aim));
        var camera = go.AddComponent<Camera>(c =>
        {
            c.FieldOfView = FieldOfView;
            c.FarClip = FarClip;
            c.Background = ArtPalette.Sky;
            c.TargetTexture = picture;
        });
        go.SetActive(false);
        return new Parts(go, camera, picture);
    }
}
