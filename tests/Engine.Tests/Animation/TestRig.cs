/*
 * Builds the bone hierarchy and held-pose clips that animation tests share, and measures how far a
 * bone has turned.
 */
using System.Numerics;
using Engine.Animation;

namespace Engine.Tests.Animation;

/// <summary>A small rig: "Rig/Model/Bi Pelvis/Bi Spine/Bi Neck", with an animator on "Rig".</summary>
internal static class TestRig
{
    /// <summary>
    /// Paths start below the animated object, so they hold whatever name is passed to Create. A
    /// clip track and the Bone lookup use the same strings.
    /// </summary>
    public const string Pelvis = "Model/Bi Pelvis";
    public const string Spine = "Model/Bi Pelvis/Bi Spine";
    public const string Neck = "Model/Bi Pelvis/Bi Spine/Bi Neck";

    public static GameObject Create(out Animator animator, AnimatorController controller, string name = "Rig")
    {
        var root = new GameObject(name);
        AddModel(root);
        // Bones come first and the controller is set in the callback, because AddComponent awakes
        // the component at once on an active object and Awake runs after the callback.
        animator = root.AddComponent<Animator>(a => a.Controller = controller);
        return root;
    }

    public static GameObject AddModel(GameObject root)
    {
        var model = new GameObject("Model", root.Transform);
        var pelvis = new GameObject("Bi Pelvis", model.Transform);
        var spine = new GameObject("Bi Spine", pelvis.Transform);
        spine.Transform.LocalPosition = new Vector3(0, 0.3f, 0);
        new GameObject("Bi Neck", spine.Transform).Transform.LocalPosition = new Vector3(0, 0.3f, 0);
        return model;
    }

    /// <summary>
    /// A wrong path fails here with the path as its message, not later as a null reference.
    /// </summary>
    public static Transform Bone(GameObject root, string path) => root.Transform.Find(path) ?? throw new InvalidOperationException(path);

    /// <summary>A held pose: one rotation key on the bone.</summary>
    public static AnimationClip Hold(string name, string bone, Vector3 euler, float length = 1, bool loop = false) =>
        AnimationClip.Create(name).Looping(loop).Length(length).Rotation(bone, (0f, euler)).Build();

    /// <summary>
    /// Takes the absolute dot because q and -q are one rotation, and clamps it because rounding
    /// above 1 would make Acos return NaN. A 30 degree turn from identity has a dot of cos 15, so
    /// 15 is doubled to 30.
    /// </summary>
    public static float Angle(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f)) * MathUtil.Rad2Deg;
}
