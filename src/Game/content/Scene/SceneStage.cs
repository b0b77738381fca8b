using System.Numerics;
using Engine;
using Engine.Cameras;
using Engine.Physics;
using Engine.Rendering;

/// <summary>
/// The real camera with its brain and the four virtual cameras, the light, the arena floor, the player, the arenas
/// behind the fight and the crowd.
/// </summary>
public static class SceneStage
{
    /// <summary>
    /// The x of the fight stage: the opponent's standing place, the player, the arena and the crowd. A new opponent
    /// waits 1.2 m to its right (world +x), out of view, for its walk-in.
    /// </summary>
    public const float StageX = 0f;

    private static readonly Vector3 Stage = new(StageX, 0f, 0f);

    /// <summary>Degrees the bonus camera looks down the line of kids.</summary>
    public const float BonusCameraPitch = 11f;

    public sealed record Cameras(CameraBrain Brain, VirtualCamera Fight, VirtualCamera Bonus, VirtualCamera Chest, VirtualCamera ChestTransition, Transform Target);

    public static Cameras BuildCameras(Vector3 chestPosition)
    {
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = Stage + ArenaLayout.CameraPosition;
        camera.AddComponent<Camera>(c =>
        {
            c.FieldOfView = ArenaLayout.CameraFieldOfView;
            c.Background = ArtPalette.Sky;
        });
        var brain = camera.AddComponent<CameraBrain>(b => b.DefaultBlend = new CameraBlend(BlendStyle.EaseInOut, 0.8f));

        var target = new GameObject("CamTarget").Transform;
        target.Position = Stage + ArenaLayout.CameraTarget;

        var fight = VirtualCam("CM Fight", camera.Transform.Position, target);
        var bonus = VirtualCam("CM Bonus", new Vector3(0f, 1.6f, -2.5f), null);
        bonus.FollowOffset = new Vector3(0f, 1.5f, -1.6f);
        // Tilted down through its parent (the level keeps its own turn at zero), so a kid's face stands above the
        // move and upgrade buttons instead of behind them.
        var bonusRig = new GameObject("CM Bonus Rig").Transform;
        bonusRig.EulerAngles = new Vector3(BonusCameraPitch, 0f, 0f);
        bonus.Transform.SetParent(bonusRig, worldPositionStays: true);
        bonus.Transform.LocalEulerAngles = Vector3.Zero;
        var chest = VirtualCam("CM Bonus Chest", chestPosition + new Vector3(0f, 1.6f, -2.4f), null);
        chest.Transform.LookAt(chestPosition);
        var transition = VirtualCam("CM Bonus Chest Transition", chestPosition + new Vector3(2.5f, 3f, -6f), null);
        transition.Transform.LookAt(chestPosition + new Vector3(0f, 0f, -6f));
        bonus.GameObject.SetActive(false);
        chest.GameObject.SetActive(false);
        transition.GameObject.SetActive(false);
        return new Cameras(brain, fight, bonus, chest, transition, target);
    }

    private static VirtualCamera VirtualCam(string name, Vector3 position, Transform? lookAt)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        return go.AddComponent<VirtualCamera>(v =>
        {
            v.LookAt = lookAt;
            v.FieldOfView = ArenaLayout.CameraFieldOfView;
        });
    }

    public static void BuildLightAndFloor()
    {
        ArenaLayout.Lighting(null, ArenaBackgrounds.SkyColours[0]);
        var floor = Primitives.Create(PrimitiveType.Plane, "Floor");
        floor.Transform.LocalScale = new Vector3(3, 1, 6);
        floor.Transform.Position = new Vector3(0f, -0.01f, 8f);
        floor.GetComponent<MeshRenderer>()!.Material = new Material("Floor") { Color = ArtPalette.Sun };
        floor.AddComponent<BoxCollider>(c => { c.Size = new Vector3(30, 1, 60); c.Center = new Vector3(0, -0.5f, 0); });
    }

    /// <summary>The player rig at the player's place, wearing the default hand until a skin is put on.</summary>
    public static PlayerController BuildPlayer(Transform parent)
    {
        var rig = PlayerRig.Build(parent);
        rig.Player.Transform.Position = new Vector3(StageX, 0f, 0f);
        return rig.Player.AddComponent<PlayerController>(p =>
        {
            p._animator = rig.Animator;
            p._hitParticles = rig.Hit;
            p._bloodParticles = rig.Blood;
            p._stunnedParticles = rig.Stunned;
            p._defaultHand = HandTemplates.Default;
        });
    }

    /// <summary>The arenas in cycle order, each carrying its icon and sky, under the background manager.</summary>
    public static BackgroundManager BuildBackgrounds(Transform parent)
    {
        var root = new GameObject("BackgroundManager", parent);
        root.Transform.Position = Stage;
        Sprite?[] icons = [ArtLibrary.LoadSprite(ArtPaths.Backyard), ArtLibrary.LoadSprite(ArtPaths.Gym), ArtLibrary.LoadSprite(ArtPaths.Stage)];
        var arenas = ArenaBackgrounds.All;
        for (int i = 0; i < arenas.Count; i++)
        {
            var arena = arenas[i].Instantiate(root.Transform);
            int index = i;
            arena.AddComponent<BackgroundData>(d =>
            {
                d._iconSprite = icons[index % icons.Length];
                d._skyColour = ArenaBackgrounds.SkyColours[index % ArenaBackgrounds.SkyColours.Length];
            });
        }
        return root.AddComponent<BackgroundManager>(b =>
        {
            b._camera = Camera.Main;
            b._bonusSkyColour = ArenaBackgrounds.BonusSkyColour;
        });
    }

    /// <summary>A spectator for every persona, in a row behind the opponent.</summary>
    public static SpectatorsManager BuildSpectators(Transform parent, PersonasAsset personas)
    {
        var root = new GameObject("SpectatorsManager", parent);
        root.Transform.Position = Stage;
        var row = SpectatorTemplates.BuildRow(personas.Personas, root.Transform, ArenaLayout.CrowdZ, ArenaLayout.CrowdSpacing);
        return root.AddComponent<SpectatorsManager>(c => c._spectators = row.ToArray());
    }
}
