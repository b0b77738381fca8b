using System.Numerics;
using Engine;
using Engine.Rendering;

/// <summary>
/// The player's first-person hand skins. A template builds a forearm bone "Arm" (which the player's animator
/// moves, as "PlayersHand/Arm" once the copy is named) holding the hand with its pose controller, in the skin's
/// look; the <see cref="HandBehavior"/> on the root can put another colour or texture on the hand's material.
/// </summary>
public static class HandTemplates
{
    public static readonly Template Default = Create("Hand_Default", new HandLook(Color.FromHex("#F2C6A0"), ArtPalette.Blue, Color.White));

    // Out of play the arm rests across the root's x axis with the palm towards -y and the model's middle on the
    // root: turned as a preview (fingers up, palm to the viewer) it spins in place about its own x axis. In play
    // the player's animator poses the arm every frame, so this rest pose is never seen there.
    private static readonly Quaternion RestRotation = Quaternion.CreateFromRotationMatrix(new Matrix4x4(
        0, 0, -1, 0,
        1, 0, 0, 0,
        0, -1, 0, 0,
        0, 0, 0, 1));
    private const float ModelMiddle = 0.26f;

    /// <summary>A hand skin wearing <paramref name="look"/>.</summary>
    public static Template Create(string name, HandLook look) => new(name, parent => Build(name, parent, look));

    public static GameObject Build(string name, Transform? parent, HandLook look)
    {
        var root = new GameObject(name, parent);
        var skinMaterial = new Material(name + "_Skin") { Color = look.Skin, MainTexture = look.Pattern };
        var sleeveMaterial = Geo.Mat(name + "_Sleeve", look.Sleeve);
        var skinned = new List<MeshRenderer>();

        var arm = new GameObject("Arm", root.Transform);
        arm.Transform.LocalRotation = RestRotation;
        arm.Transform.LocalPosition = -Vector3.Transform(new Vector3(0, ModelMiddle, 0), RestRotation);
        skinned.Add(Geo.Shape(PrimitiveType.Capsule, "Forearm", arm.Transform, new Vector3(0, 0.1f, 0), new Vector3(0.11f, 0.14f, 0.09f), skinMaterial).GetComponent<MeshRenderer>()!);
        Geo.Shape(PrimitiveType.Cylinder, "Sleeve", arm.Transform, new Vector3(0, -0.06f, 0), new Vector3(0.13f, 0.09f, 0.12f), sleeveMaterial);
        Geo.Shape(PrimitiveType.Cylinder, "Cuff", arm.Transform, new Vector3(0, 0.035f, 0), new Vector3(0.135f, 0.012f, 0.125f), Geo.Mat(name + "_Cuff", look.Cuff));
        var nails = look.Nails is { } n ? Geo.Mat(name + "_Nails", n) : null;
        var hand = HandModel.Build("Hand", arm.Transform, skinMaterial, skinned, nails);
        hand.Transform.LocalPosition = new Vector3(0, 0.235f, 0);
        // A hand with painted nails is a little slimmer, as its silhouette in the shop is.
        hand.Transform.LocalScale = nails != null ? new Vector3(1.55f, 1.7f, 1.6f) : new Vector3(1.7f);

        root.AddComponent<HandBehavior>(h => h._skinRenderers = skinned.ToArray());
        return root;
    }
}
