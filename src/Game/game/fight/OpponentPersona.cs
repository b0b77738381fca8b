using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Platform;
using Engine.Rendering;

/// <summary>
/// Describes one opponent character: its family, walk, glasses, standing depth and face textures, and holds
/// its rig: animator, throwing hand, ragdoll and head renderer.
/// </summary>
public sealed class OpponentPersona : Component
{
    public enum PackCategory
    {
        Toons = 0,
        Politicians = 1,
        Stars = 2,
    }

    public enum Generation
    {
        Teen = 0,
        Adult = 1,
    }

    public enum Gender
    {
        Male = 0,
        Female = 1,
    }

    /// <summary>A Toons head's face material is the first whose name carries this.</summary>
    public const string ToonsFaceMaterialMarker = "Face";

    private const string PoliticiansHeadPath = "Character1_Hips/Character1_Spine/Character1_Spine1/Character1_Spine_2/Character1_Neck/Character1_Head";

    internal PackCategory Pack;
    internal Generation PersonaGeneration;
    internal Gender PersonaGender;
    internal bool IsElder;
    internal Animator? Animator;
    internal handanimations? Hand;
    internal RagdollManager? Ragdoll;
    internal MeshRenderer? HeadRenderer;
    /// <summary>Wobbles the head when it is knocked about.</summary>
    internal VertexDeformation? VertexDeformationSystem;
    internal bool HasGlasses;
    internal Rigidbody? GlassesRb;
    internal float _zPosOffset;
    internal string _pathToTextures = "";

    private Texture2D[] _headTextures = [];
    private Material[] _headMaterials = [];
    private Vector3 _initGlassesPosition;
    private Vector3 _initGlassesRotation;
    private Transform? _initGlassesParent;

    /// <summary>The strike's contact frame reached the player. The opponent behaviour subscribes and forwards it as the opponent's hit.</summary>
    public event Action? AttackTouchesPlayer;

    public float ZPosOffset => _zPosOffset;
    public Texture2D GetNormalFace => _headTextures[0];
    public Texture2D GetHurtFace1 => _headTextures[1];
    public Texture2D GetHurtFace2 => _headTextures[2];
    public Texture2D GetHurtFace3 => _headTextures[3];

    /// <summary>The head's materials as last applied.</summary>
    public IReadOnlyList<Material> HeadMaterials => _headMaterials;

    /// <summary>The walk: 1 a teen boy, 2 a teen girl, 3 an elder adult, 4 another adult, 0 for any other generation.</summary>
    public int WalkType => PersonaGeneration switch
    {
        Generation.Teen => PersonaGender == Gender.Female ? 2 : 1,
        Generation.Adult => IsElder ? 3 : 4,
        _ => 0,
    };

    /// <summary>
    /// Finds the rig parts not authored, saves the ragdoll's rest pose and the glasses' place, and loads the four
    /// faces (normal, hurt 1 to 3, in path order) from "Skins/" and the persona's folder.
    /// </summary>
    public void Init()
    {
        Animator ??= GetComponent<Animator>();
        Ragdoll ??= GetComponent<RagdollManager>();
        HeadRenderer ??= Transform.Find("HEAD")?.GameObject.GetComponent<MeshRenderer>();
        Ragdoll?.SetRagdollRbs();
        Ragdoll?.Init();

        var textures = Resources.LoadAll<Texture2D>("Skins/" + _pathToTextures);
        if (textures.Count != 4) throw new InvalidOperationException("Resource folder for " + Name + " not found");
        _headTextures = textures.ToArray();

        if (HasGlasses && GlassesRb != null)
        {
            var glasses = GlassesRb.Transform;
            _initGlassesParent = glasses.Parent;
            _initGlassesPosition = glasses.LocalPosition;
            _initGlassesRotation = glasses.LocalEulerAngles;
        }
    }

    /// <summary>Makes the character stand again: saved bone poses, glasses back on, animated body, normal face.</summary>
    public void Reset()
    {
        if (Animator != null) Animator.Enabled = false;
        Ragdoll?.Load();
        if (Animator != null) Animator.Enabled = true;

        if (HasGlasses) PutGlassesBack();

        Ragdoll?.ResetRbs();
        if (Animator != null)
        {
            Animator.Enabled = true;
            Animator.Rebind();
        }

        if (_headTextures.Length > 0) ShowFace(GetNormalFace);
    }

    // Knocked-off glasses lie at the scene's top level: they leave with their persona rather than stay in the levels after.
    protected override void OnDisable()
    {
        if (HasGlasses && GlassesRb != null && _initGlassesParent != null && GlassesRb.Transform.Parent != _initGlassesParent) PutGlassesBack();
    }

    /// <summary>Back under the bone the glasses were authored on (every pack's head, not only the Toons path), at their saved pose, kinematic.</summary>
    private void PutGlassesBack()
    {
        if (GlassesRb == null) return;
        var glasses = GlassesRb.Transform;
        glasses.SetParent(_initGlassesParent ?? GetHead(), worldPositionStays: false);
        glasses.SetLocalPositionAndRotation(_initGlassesPosition, MathUtil.Euler(_initGlassesRotation));
        GlassesRb.IsKinematic = true;
    }

    /// <summary>Shows <paramref name="face"/>: the head's materials are read, the face one changed and all written back.</summary>
    public void ShowFace(Texture2D face)
    {
        if (HeadRenderer == null) return;
        var materials = HeadRenderer.Materials;
        if (materials.Length > 0) materials[FaceMaterialIndex(materials, Pack)].MainTexture = face;
        HeadRenderer.Materials = materials;
        _headMaterials = materials;
    }

    /// <summary>
    /// The head bone. Toons: "ROOT/p/p Pelvis/.../p Head" with p the first two letters of ROOT's first child;
    /// Politicians: the "Character1_" chain below the first child; Stars: the persona itself.
    /// </summary>
    public Transform? GetHead()
    {
        switch (Pack)
        {
            case PackCategory.Toons:
            {
                var root = Transform.Find("ROOT");
                if (root == null || root.ChildCount == 0) return null;
                var first = root.GetChild(0).GameObject.Name;
                var p = first.Length >= 2 ? first[..2] : first;
                return Transform.Find("ROOT/" + p + "/" + p + " Pelvis/" + p + " Spine/" + p + " Spine1/" + p + " Spine2/" + p + " Neck/" + p + " Head");
            }
            case PackCategory.Politicians:
                return Transform.ChildCount == 0 ? null : Transform.GetChild(0).Find(PoliticiansHeadPath);
            default:
                return Transform;
        }
    }

    /// <summary>The index of the face material: for Toons the first marked one if any, otherwise the first.</summary>
    public static int FaceMaterialIndex(IReadOnlyList<Material> materials, PackCategory pack)
    {
        if (pack == PackCategory.Toons)
            for (int i = 0; i < materials.Count; i++)
                if (materials[i].Name.Contains(ToonsFaceMaterialMarker, StringComparison.Ordinal)) return i;
        return 0;
    }

    /// <summary>Called by the strike animation at its contact frame.</summary>
    public void OnAttackTouchesPlayer() => AttackTouchesPlayer?.Invoke();
}
