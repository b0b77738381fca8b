using System.Numerics;
using Engine;
using Engine.Rendering;

/// <summary>
/// The player's first-person hand skins. A template builds a forearm bone "Arm" (which the player's animator
/// moves, as "PlayersHand/Arm" once the copy is named) holding the hand with its pose controller; the
/// <see cref="HandBehavior"/> on the root puts a skin colour or texture on the hand's material.
/// </summary>
public static class HandTemplates
{
    public static readonly Template Default = Create("Hand_Default", Color.FromHex("#F2C6A0"), Color.FromHex("#2C4AB5"));

    /// <summary>A hand skin: <paramref name="skin"/> on the hand (and <paramref name="texture"/> over it), <paramref name="sleeve"/> on the cuff.</summary>
    public static Template Create(string name, Color skin, Color sleeve, Texture2D? texture = null) =>
        new(name, parent => Build(name, parent, skin, sleeve, texture));

    public static GameObject Build(string name, Transform? parent, Color skin, Color sleeve, Texture2D? texture = null)
    {
        var root = new GameObject(name, parent);
        var skinMaterial = new Material(name + "_Skin") { Color = skin, MainTexture = texture };
        var sleeveMaterial = Geo.Mat(name + "_Sleeve", sleeve);
        var skinned = new List<MeshRenderer>();

        var arm = Geo.Node("Arm", root.Transform, PlayerRig.HiddenPosition, PlayerRig.HiddenEuler);
        skinned.Add(Geo.Shape(PrimitiveType.Capsule, "Forearm", arm.Transform, new Vector3(0, 0.1f, 0), new Vector3(0.11f, 0.14f, 0.09f), skinMaterial).GetComponent<MeshRenderer>()!);
        Geo.Shape(PrimitiveType.Cylinder, "Sleeve", arm.Transform, new Vector3(0, -0.06f, 0), new Vector3(0.13f, 0.09f, 0.12f), sleeveMaterial);
        Geo.Shape(PrimitiveType.Cylinder, "Cuff", arm.Transform, new Vector3(0, 0.035f, 0), new Vector3(0.135f, 0.012f, 0.125f), Geo.Mat(name + "_Cuff", Color.FromHex("#FFFFFF")));
        var hand = HandModel.Build("Hand", arm.Transform, skinMaterial, skinned);
        hand.Transform.LocalPosition = new Vector3(0, 0.25f, 0);
        hand.Transform.LocalScale = new Vector3(1.7f);

        root.AddComponent<HandBehavior>(h => h._skinRenderers = skinned.ToArray());
        return root;
    }
}
