using System.Numerics;
using Engine;
using Engine.Physics;

/// <summary>
/// The crowd: each spectator is a persona's look, smaller and desaturated, with its own ragdoll and a kinematic
/// trigger body around it that a flying body part enters. Named after the persona, so the crowd can hide the
/// one who is fighting.
/// </summary>
public static class SpectatorTemplates
{
    public const float Scale = 0.78f;
    public const float Desaturation = 0.68f;
    private const int FaceSize = 128;

    public static Template Create(PersonaData data) => new("Spectator_" + data.Name, parent => Build(data, parent));

    public static GameObject Build(PersonaData data, Transform? parent)
    {
        var root = new GameObject(data.Name, parent);
        var pack = data.PackCategory;
        var look = data.Look.Desaturated(Desaturation) with { Scale = data.Look.Scale * Scale };
        var rig = HumanoidBuilder.Build(root, new HumanoidBuilder.Options
        {
            Naming = RigNaming.For(pack, data.Prefix),
            Look = look,
            Pack = pack,
            Glasses = false,
            MaterialPrefix = "Crowd_" + data.FaceFolder,
            StiffLimbs = true,
        });
        // The crowd wears its normal face, greyed with the rest.
        var face = rig.HeadRenderer.Materials[OpponentPersona.FaceMaterialIndex(rig.HeadRenderer.Materials, pack)];
        face.MainTexture = FaceArt.Build(data.FaceStyle(look), "Crowd_" + data.FaceFolder, FaceSize)[0];

        // Clear of the ground, or the floor itself would count as something hitting it.
        float height = 1.85f * look.Scale, bottom = 0.15f;
        var trigger = root.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(0.5f, height - bottom, 0.42f);
            c.Center = new Vector3(0, (height + bottom) / 2, 0);
        });
        root.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        root.AddComponent<Spectator>(s =>
        {
            s.Animator = rig.Animator;
            s.Ragdoll = rig.Ragdoll;
            s.Trigger = trigger;
        });
        return root;
    }

    /// <summary>A row of spectators behind the fight, facing the table (towards -Z), spaced along X.</summary>
    public static List<Spectator> BuildRow(IEnumerable<PersonaData> personas, Transform parent, float z, float spacing)
    {
        var list = personas.ToList();
        var row = new List<Spectator>(list.Count);
        float start = -spacing * (list.Count - 1) / 2;
        for (int i = 0; i < list.Count; i++)
        {
            var go = Build(list[i], parent);
            go.Transform.LocalPosition = new Vector3(start + i * spacing, 0, z + (i % 2 == 0 ? 0 : 0.35f));
            go.Transform.LocalEulerAngles = new Vector3(0, 180 + (i - (list.Count - 1) / 2f) * 2, 0);
            row.Add(go.GetComponent<Spectator>()!);
        }
        return row;
    }
}
