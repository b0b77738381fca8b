using Engine;
using Engine.Platform;
using Engine.Rendering;

/// <summary>
/// Describes one opponent character: its family, walk, glasses, standing depth and face textures.
/// The rig, ragdoll and face presentation come with the character's scene setup.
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

    internal PackCategory Pack;
    internal Generation PersonaGeneration;
    internal Gender PersonaGender;
    internal bool IsElder;
    internal bool HasGlasses;
    internal float _zPosOffset;
    internal string _pathToTextures = "";

    private Texture2D[] _headTextures = [];

    public float ZPosOffset => _zPosOffset;
    public Texture2D GetNormalFace => _headTextures[0];
    public Texture2D GetHurtFace1 => _headTextures[1];
    public Texture2D GetHurtFace2 => _headTextures[2];
    public Texture2D GetHurtFace3 => _headTextures[3];

    /// <summary>Loads the four faces (normal, hurt 1 to 3, in path order) from "Skins/" and the persona's folder.</summary>
    public void Init()
    {
        var textures = Resources.LoadAll<Texture2D>("Skins/" + _pathToTextures);
        if (textures.Count != 4) throw new InvalidOperationException("Resource folder for " + Name + " not found");
        _headTextures = textures.ToArray();
    }
}
