using Engine.Platform;
using Engine.Rendering;

/// <summary>
/// Makes the game's pictures at start-up and registers them as resources (paths in <see cref="ArtPaths"/>). Each is
/// painted when first needed: a window paints them all at once before its first frame (Pictures.PaintAll), a
/// headless run only those something reads. Each call makes them afresh for the current runtime's registry.
/// </summary>
internal static class ArtLibrary
{
    /// <summary>Builds and registers every icon, arena emblem, chance face, particle, the splash and all hand skins.</summary>
    public static void RegisterAll()
    {
        foreach (var (path, texture) in BuildAll()) Resources.Register(path, texture);
    }

    /// <summary>Builds and registers a persona's four faces under "Skins/<paramref name="folder"/>", normal first.</summary>
    public static void RegisterFaces(string folder, FaceStyle style) => RegisterFaces([(folder, style)]);

    /// <summary>Builds several personas' faces and registers each under its folder.</summary>
    public static void RegisterFaces(IReadOnlyList<(string Folder, FaceStyle Style)> personas)
    {
        foreach (var (folder, _) in personas)
            if (string.IsNullOrWhiteSpace(folder) || folder.Contains('/') || folder.Contains('\\'))
                throw new ArgumentException($"Face folder '{folder}' must be one non-empty path segment.", nameof(personas));
        foreach (var (folder, style) in personas)
        {
            var faces = FaceArt.Build(style, folder);
            for (int s = 0; s < faces.Length; s++) Resources.Register($"{ArtPaths.Faces(folder)}/{FaceArt.StateNames[s]}", faces[s]);
        }
    }

    /// <summary>Registers a persona's portrait and its locked silhouette, drawn from its registered normal face.</summary>
    public static void RegisterPortrait(PersonaData persona)
    {
        var face = Resources.Load<Texture2D>($"{ArtPaths.Faces(persona.FaceFolder)}/{FaceArt.StateNames[0]}")
            ?? throw new InvalidOperationException($"The faces of {persona.Name} are not registered.");
        var (portrait, silhouette) = PortraitArt.Build(persona, face, ArtPaths.Portrait(persona.FaceFolder));
        Resources.Register(ArtPaths.Portrait(persona.FaceFolder), portrait);
        Resources.Register(ArtPaths.PortraitLocked(persona.FaceFolder), silhouette);
    }

    /// <summary>A sprite over a registered picture, or null when nothing is registered there.</summary>
    public static Sprite? LoadSprite(string path) =>
        Resources.Load<Texture2D>(path) is { } t ? Sprite.FromTexture(t) : null;

    /// <summary>Every picture <see cref="RegisterAll"/> registers, by path, in a fixed order.</summary>
    internal static (string Path, Texture2D Texture)[] BuildAll()
    {
        var art = new List<(string Path, Texture2D Texture)>(48)
        {
            (ArtPaths.Rock, HandIcons.Rock()), (ArtPaths.Paper, HandIcons.Paper()), (ArtPaths.Scissors, HandIcons.Scissors()),
            (ArtPaths.Coin, IconArt.Coin()), (ArtPaths.Crown, IconArt.Crown()), (ArtPaths.Lock, IconArt.Lock()), (ArtPaths.Arrow, IconArt.Arrow()),
            (ArtPaths.Chest, IconArt.Chest()), (ArtPaths.Heart, IconArt.Heart()),
            (ArtPaths.Backyard, ArenaIcons.Tree()), (ArtPaths.Gym, ArenaIcons.Dumbbell()), (ArtPaths.Stage, ArenaIcons.Star()),
            (ArtPaths.ParticleDot, EffectArt.Dot()), (ArtPaths.ParticleStar, EffectArt.Sparkle()),
        };
        for (int i = 0; i < ArtPaths.ChanceFaces.Length; i++) art.Add((ArtPaths.ChanceFaces[i], EffectArt.Emoji(i)));
        foreach (var (look, _) in HandSkinArt.Looks) art.Add((ArtPaths.HandSkin(look), HandSkinArt.Build(look)));
        art.AddRange(HandSkinIcons.All());

        // The splash shows the hands and coins, so it paints its own small copies of them.
        art.Add((ArtPaths.Splash, SplashArt.Build(HandIcons.Rock(128), HandIcons.Paper(128), HandIcons.Scissors(128), IconArt.Coin(32))));
        return art.ToArray();
    }
}
