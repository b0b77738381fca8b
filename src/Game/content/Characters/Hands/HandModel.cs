using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;

/// <summary>
/// A right hand with its pose controller: a rounded palm, four two-joint fingers and a thumb. Fingers
/// point along the hand's +Y, the palm faces +Z and the thumb sits on -X. Poses: "Idle" (open, also paper),
/// "Fist" (rock) and "Peace" (scissors).
/// </summary>
public static class HandModel
{
    private static readonly string[] Fingers = ["Index", "Middle", "Ring", "Pinky"];
    private static readonly float[] FingerX = [-0.03f, -0.01f, 0.01f, 0.03f];
    private static readonly float[] FingerLength = [1f, 1.08f, 1f, 0.8f];
    private const string Wrist = "Wrist";
    private static AnimatorController? _controller;

    /// <summary>The pose graph every hand shares.</summary>
    public static AnimatorController Controller => _controller ??= BuildController();

    /// <summary>
    /// Builds a hand named <paramref name="name"/> under <paramref name="parent"/>. Every visible part uses
    /// <paramref name="skin"/>, so tinting that one material re-skins the hand. With <paramref name="nails"/> each
    /// fingertip carries a painted nail on the back of the hand (-Z).
    /// </summary>
    public static handanimations Build(string name, Transform parent, Material skin, List<MeshRenderer>? skinned = null, Material? nails = null)
    {
        var hand = new GameObject(name, parent);
        // Everything hangs from a wrist pivot, so a pose can also turn the hand (a fist shows its knuckles).
        var wrist = Geo.Node(Wrist, hand.Transform, Vector3.Zero).Transform;
        var palm = Geo.Node("Palm", wrist, new Vector3(0, 0.048f, 0));
        palm.Transform.LocalScale = new Vector3(0.085f, 0.096f, 0.036f);
        palm.AddComponent<MeshFilter>(f => f.Mesh = PalmMesh.Shared);
        Add(skinned, palm.AddComponent<MeshRenderer>(r => r.Material = skin).GameObject);
        for (int i = 0; i < Fingers.Length; i++)
        {
            float k = FingerLength[i];
            var first = Geo.Node(Fingers[i] + "1", wrist, new Vector3(FingerX[i], 0.094f, 0));
            Add(skinned, Geo.Shape(PrimitiveType.Capsule, "Geo", first.Transform, new Vector3(0, 0.022f * k, 0), new Vector3(0.02f, 0.024f * k, 0.02f), skin));
            var second = Geo.Node(Fingers[i] + "2", first.Transform, new Vector3(0, 0.044f * k, 0));
            Add(skinned, Geo.Shape(PrimitiveType.Capsule, "Geo", second.Transform, new Vector3(0, 0.018f * k, 0), new Vector3(0.018f, 0.02f * k, 0.018f), skin));
            if (nails != null) Nail(second.Transform, 0.026f * k, 0.014f, nails);
        }
        var thumb = Geo.Node("Thumb1", wrist, new Vector3(-0.038f, 0.022f, 0.008f));
        Add(skinned, Geo.Shape(PrimitiveType.Capsule, "Geo", thumb.Transform, new Vector3(0, 0.02f, 0), new Vector3(0.024f, 0.024f, 0.024f), skin));
        var thumbTip = Geo.Node("Thumb2", thumb.Transform, new Vector3(0, 0.04f, 0));
        Add(skinned, Geo.Shape(PrimitiveType.Capsule, "Geo", thumbTip.Transform, new Vector3(0, 0.016f, 0), new Vector3(0.02f, 0.018f, 0.02f), skin));
        if (nails != null) Nail(thumbTip.Transform, 0.022f, 0.016f, nails);

        hand.AddComponent<Animator>(a => a.Controller = Controller);
        return hand.AddComponent<handanimations>();
    }

    /// <summary>A flat oval on the back of a fingertip, <paramref name="at"/> up the bone, <paramref name="width"/> across.</summary>
    private static void Nail(Transform tip, float at, float width, Material material) =>
        Geo.Shape(PrimitiveType.Sphere, "Nail", tip, new Vector3(0, at, -0.0072f), new Vector3(width, width * 1.2f, 0.006f), material);

    private static void Add(List<MeshRenderer>? into, GameObject go)
    {
        if (into != null) into.Add(go.GetComponent<MeshRenderer>()!);
    }

    private static AnimatorController BuildController()
    {
        var open = Pose("Open", spread: true, curled: [false, false, false, false], thumbIn: false, Vector3.Zero);
        var fist = Pose("Fist", spread: false, curled: [true, true, true, true], thumbIn: true, new Vector3(-35, -15, 0));
        var peace = Pose("Peace", spread: true, curled: [false, false, true, true], thumbIn: true, Vector3.Zero);
        return AnimatorController.Create("Hand")
            .Trigger("Idle").Trigger("Fist").Trigger("Peace")
            .Layer("Pose")
            .State("Idle", open).State("Fist", fist).State("Peace", peace)
            .FromAny("Idle", 0.08f).If("Idle")
            .FromAny("Fist", 0.08f).If("Fist")
            .FromAny("Peace", 0.08f).If("Peace")
            .Build();
    }

    /// <summary>A held pose: curled fingers bend both joints towards the palm (+Z); spread ones fan out.</summary>
    private static AnimationClip Pose(string name, bool spread, bool[] curled, bool thumbIn, Vector3 wrist)
    {
        var b = AnimationClip.Create("Hand_" + name).Looping();
        b.Pose(Wrist, wrist);
        float[] fan = spread ? (curled[2] ? [16f, -12f, 0f, 0f] : [8f, 0f, -7f, -14f]) : [0f, 0f, 0f, 0f];
        for (int i = 0; i < Fingers.Length; i++)
        {
            var f = Fingers[i];
            b.Pose(Wrist + "/" + f + "1", curled[i] ? new Vector3(95, 0, 0) : new Vector3(0, 0, fan[i]));
            b.Pose(Wrist + "/" + f + "1/" + f + "2", curled[i] ? new Vector3(100, 0, 0) : Vector3.Zero);
        }
        b.Pose(Wrist + "/Thumb1", thumbIn ? new Vector3(55, 0, -35) : new Vector3(0, 0, 48));
        b.Pose(Wrist + "/Thumb1/Thumb2", thumbIn ? new Vector3(0, 0, -45) : new Vector3(0, 0, 12));
        return b.Length(1f).Build();
    }
}
