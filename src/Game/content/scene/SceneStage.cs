/*
 * Sets up the fixed parts of the 3D scene: the camera rig, the light, the floor and the player's
 * hand. BuildCameras makes the real camera with its CameraBrain and four virtual cameras, of which
 * only the fight camera starts active, and returns them with the fight's look-at target. The chest
 * cameras are placed relative to the position passed in, so it must be the spot where the chest
 * really stands. BuildLightAndFloor and BuildPlayerHand do not depend on the cameras.
 */
using System.Numerics;
using Engine;
using Engine.Cameras;
using Engine.Physics;
using Engine.Rendering;

/// <summary>The real camera with its brain and the four virtual cameras, the light, the arena floor and the player's hand.</summary>
public static class SceneStage
{
    /// <summary>Where the opponent stands: the roster's containers are placed here by the opponent behaviour.</summary>
    public static readonly Vector3 OpponentSpot = new(1.2f, 0f, 0.8f);

    public sealed record Cameras(CameraBrain Brain, VirtualCamera Fight, VirtualCamera Bonus, VirtualCamera Chest, VirtualCamera ChestTransition, Transform Target);

    public static Cameras BuildCameras(Vector3 chestPosition)
    {
        // The tag marks this as the main camera, the one SceneArena takes from Camera.Main and
        // recolours by level.
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(1.2f, 1.6f, -1.9f);
        camera.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 60;
            c.Background = Color.FromHex("#7EC8F0");
        });
        var brain = camera.AddComponent<CameraBrain>(b => b.DefaultBlend = new CameraBlend(BlendStyle.EaseInOut, 0.8f));

        var target = new GameObject("CamTarget").Transform;
        // The target sits 1.1 above the opponent's feet, at (1.2, 1.1, 0.8), so the fight camera
        // aims at the body and not at the floor.
        target.Position = OpponentSpot + new Vector3(0f, 1.1f, 0f);

        // Placed exactly where the real camera stands, so the view does not jump when this camera
        // takes over.
        var fight = VirtualCam("CM Fight", camera.Transform.Position, target);
        var bonus = VirtualCam("CM Bonus", new Vector3(0f, 1.6f, -2.5f), null);
        // Puts the camera 1.5 above and 1.6 behind whatever it follows; no follow target is
        // assigned here.
        bonus.FollowOffset = new Vector3(0f, 1.5f, -1.6f);
        var chest = VirtualCam("CM Bonus Chest", chestPosition + new Vector3(0f, 1.6f, -2.4f), null);
        chest.Transform.LookAt(chestPosition);
        var transition = VirtualCam("CM Bonus Chest Transition", chestPosition + new Vector3(2.5f, 3f, -6f), null);
        // Aims 6 short of the chest, level in Z with the camera itself, so the view goes down and
        // across the path and not at the chest. With the chest at z = 14.5, both lie at z = 8.5.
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
            v.FieldOfView = 60;
        });
    }

    public static void BuildLightAndFloor()
    {
        RenderSettings.AmbientLight = Color.FromHex("#6E7A94");
        var sun = new GameObject("Sun");
        // The light travels down and towards positive Z, so it comes from the fight camera's side
        // and falls on what faces that camera.
        sun.Transform.Rotation = MathUtil.LookRotation(new Vector3(0.5f, -1f, 0.6f), Vector3.UnitY);
        sun.AddComponent<Light>(l =>
        {
            l.Color = Color.FromHex("#FFF4E0");
            l.Intensity = 0.85f;
        });
        var floor = Primitives.Create(PrimitiveType.Plane, "Floor");
        floor.Transform.LocalScale = new Vector3(3, 1, 6);
        floor.Transform.Position = new Vector3(0f, 0f, 8f);
        floor.GetComponent<MeshRenderer>()!.Material = new Material("Floor") { Color = Color.FromHex("#FFD36E") };
        // A box 1 high centred at -0.5 has its top at y = 0, level with the visible floor.
        floor.AddComponent<BoxCollider>(c => { c.Size = new Vector3(30, 1, 60); c.Center = new Vector3(0, -0.5f, 0); });
    }

    /// <summary>The player's hand below the camera, its skin renderers ready for a hand skin.</summary>
    public static StagePlayerHand BuildPlayerHand(Transform parent)
    {
        var owner = new GameObject("PlayerHand", parent);
        // The same x as the main camera, 0.6 below it and 0.7 in front: y is 1.0 against 1.6, z is
        // -1.2 against -1.9.
        owner.Transform.Position = new Vector3(1.2f, 1.0f, -1.2f);
        // A separate root lets StagePlayerHand lunge, recoil and droop in local space while the
        // owner keeps its place.
        var root = new GameObject("HandRoot", owner.Transform);
        root.Transform.LocalPosition = new Vector3(0.15f, 0f, 0f);
        root.Transform.LocalScale = new Vector3(2.2f, 2.2f, 2.2f);
        var skinned = new List<MeshRenderer>();
        var material = new Material("PlayerSkin") { Color = Color.FromHex("#F7D2B0") };
        var hand = HandModel.Build("Hand", root.Transform, material, skinned);
        // StagePlayerHand keeps this as _skin, and SetHand changes the hand's texture or colour
        // through it.
        var behaviour = hand.GameObject.AddComponent<HandBehavior>(b => b._skinRenderers = skinned.ToArray());
        // StagePlayerHand.Awake reads _handRoot for its rest position, so the reference is given
        // in the callback; setting it after AddComponent returns could be too late.
        return owner.AddComponent<StagePlayerHand>(p =>
        {
            p._handRoot = root.Transform;
            p._hand = hand;
            p._skin = behaviour;
        });
    }
}
