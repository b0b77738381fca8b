/// <summary>Resource paths of the generated pictures.</summary>
internal static class ArtPaths
{
    public const string Rock = "Icons/Rock";
    public const string Paper = "Icons/Paper";
    public const string Scissors = "Icons/Scissors";
    public const string Coin = "Icons/Coin";
    public const string Crown = "Icons/Crown";
    public const string Lock = "Icons/Lock";
    public const string Arrow = "Icons/Arrow";
    public const string Chest = "Icons/Chest";
    public const string Heart = "Icons/Heart";
    public const string Backyard = "Arenas/Backyard";
    public const string Gym = "Arenas/Gym";
    public const string Stage = "Arenas/Stage";
    /// <summary>Folder of the chance faces, lowest chance first: "0_low", "1_medium", "2_high".</summary>
    public const string ChanceFolder = "Chance";
    public static readonly string[] ChanceFaces = ["Chance/0_low", "Chance/1_medium", "Chance/2_high"];
    public const string ParticleDot = "Particles/Dot";
    public const string ParticleStar = "Particles/Star";
    public const string Splash = "Pictures/Splash";
    /// <summary>Folder of the hand-skin patterns, one per look name.</summary>
    public const string HandSkinFolder = "HandSkins";
    /// <summary>Folder holding one sub-folder of four faces per persona.</summary>
    public const string FaceFolder = "Skins";

    public static string HandSkin(string look) => $"{HandSkinFolder}/{look}";
    public static string Faces(string personaFolder) => $"{FaceFolder}/{personaFolder}";
    /// <summary>A famous opponent's portrait, and its dark silhouette while it is locked.</summary>
    public static string Portrait(string personaFolder) => $"Portraits/{personaFolder}";
    public static string PortraitLocked(string personaFolder) => $"Portraits/{personaFolder}_locked";
}
