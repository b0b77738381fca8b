using Engine;
using Engine.Platform;

/// <summary>
/// The opponent characters as templates: each builds the persona's rig and an <see cref="OpponentPersona"/>
/// describing it. The persona's strike contact calls <see cref="OpponentPersona.OnAttackTouchesPlayer"/>.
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
            WobblyHead = true,
        });
        var wobble = HeadWobble.Attach(rig, data.Look.Scale);
        var persona = root.AddComponent<OpponentPersona>(p =>
        {
            p.Pack = pack;
            p.PersonaGeneration = data.PersonaGeneration;
            p.PersonaGender = data.PersonaGender;
            p.IsElder = data.Elder;
            p.Animator = rig.Animator;
            p.Hand = rig.Hand;
            p.Ragdoll = rig.Ragdoll;
            p.HeadRenderer = rig.HeadRenderer;
            p.VertexDeformationSystem = wobble;
            p.HasGlasses = data.Glasses;
            p.GlassesRb = rig.Glasses;
            p._zPosOffset = data.ZOffset;
            p._pathToTextures = data.FaceFolder;
        });
        // Authored wearing its normal face: a famous opponent is seen (in its unlock preview) before a level resets it.
        if (Resources.Load<Engine.Rendering.Texture2D>(ArtPaths.Faces(data.FaceFolder) + "/" + FaceArt.StateNames[0]) is { } face)
            persona.ShowFace(face);
        return root;
    }

    /// <summary>
    /// The normal levels' containers under <paramref name="levelsParent"/>: one "Level_&lt;name&gt;" per persona, in
    /// roster order, standing at the persona's place across the table and turned towards the player.
    /// </summary>
    public static List<OpponentPersona> BuildRoster(Transform levelsParent, IEnumerable<PersonaData> personas)
    {
        var roster = new List<OpponentPersona>();
        foreach (var data in personas)
        {
            var container = new GameObject("Level_" + data.Name, levelsParent);
            container.Transform.LocalPosition = new System.Numerics.Vector3(0, 0, StandingZ + data.ZOffset);
            container.Transform.LocalEulerAngles = new System.Numerics.Vector3(0, 180, 0);
            roster.Add(Build(data, container.Transform).GetComponent<OpponentPersona>()!);
        }
        return roster;
    }

    /// <summary>Depth of the opponent's standing place before its own offset.</summary>
    public const float StandingZ = 0.8f;

    /// <summary>Draws and registers the four faces of every persona under "Skins/&lt;face folder&gt;/", normal first.</summary>
    public static void RegisterFaces(IEnumerable<PersonaData> personas) =>
        ArtLibrary.RegisterFaces(personas.Select(p => (p.FaceFolder, p.FaceStyle(p.Look))).ToList());
}
