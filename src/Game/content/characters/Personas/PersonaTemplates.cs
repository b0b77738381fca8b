using Engine;

/// <summary>
/// The opponent characters as templates: each builds the persona's rig and an <see cref="OpponentPersona"/>
/// describing it. The persona's strike contact raises <see cref="OpponentPersona.AttackTouchesPlayer"/>.
/// </summary>
public static class PersonaTemplates
{
    public static Template Create(PersonaData data) => new(data.Name, parent => Build(data, parent));

    public static GameObject Build(PersonaData data, Transform? parent)
    {
        var root = new GameObject(data.Name, parent);
        var pack = data.PackCategory;
        var rig = HumanoidBuilder.Build(root, new HumanoidBuilder.Options
        {
            Naming = RigNaming.For(pack, data.Prefix),
            Look = data.Look,
            Pack = pack,
            Glasses = data.Glasses,
            MaterialPrefix = pack == OpponentPersona.PackCategory.Toons ? data.Prefix : data.FaceFolder,
        });
        root.AddComponent<OpponentPersona>(p =>
        {
            p.Pack = pack;
            p.PersonaGeneration = data.PersonaGeneration;
            p.PersonaGender = data.PersonaGender;
            p.IsElder = data.Elder;
            p.Animator = rig.Animator;
            p.Hand = rig.Hand;
            p.Ragdoll = rig.Ragdoll;
            p.HeadRenderer = rig.HeadRenderer;
            p.HasGlasses = data.Glasses;
            p.GlassesRb = rig.Glasses;
            p._zPosOffset = data.ZOffset;
            p._pathToTextures = data.FaceFolder;
        });
        return root;
    }

    /// <summary>Registers the stand-in faces of every persona under "Skins/".</summary>
    public static void RegisterFaces(IEnumerable<PersonaData> personas)
    {
        foreach (var p in personas) PlaceholderFaces.Register(p.FaceFolder, p.Look.Skin);
    }
}
