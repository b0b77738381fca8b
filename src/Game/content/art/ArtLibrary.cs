using Engine.Platform;
using Engine.Rendering;

/// <summary>
/// Draws the game's pictures at start-up and registers them as resources (paths in <see cref="ArtPaths"/>).
/// Pictures are drawn on worker threads, since they share nothing, and registered on the caller's thread.
/// Each call draws afresh for the current runtime's registry.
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

    /// <summary>Builds several personas' faces at once (in parallel) and registers each under its folder.</summary>
    public static void RegisterFaces(IReadOnlyList<(string Folder, FaceStyle Style)> personas)
    {
        foreach (var (folder, _) in personas)
            if (string.IsNullOrWhiteSpace(folder) || folder.Contains('/') || folder.Contains('\\'))
                throw new ArgumentException($"Face folder '{folder}' must be one non-empty path segment.", nameof(personas));
        var built = new Texture2D[personas.Count][];
        Parallel.For(0, personas.Count, i => built[i] = FaceArt.Build(personas[i].Style, personas[i].Folder));
        for (int i = 0; i < built.Length; i++)
            for (int s = 0; s < built[i].Length; s++)
                Resources.Register($"{ArtPaths.Faces(personas[i].Folder)}/{FaceArt.StateNames[s]}", built[i][s]);
    }

    /// <summary>A sprite over a registered picture, or null when nothing is registered there.</summary>
    public static Sprite? LoadSprite(string path) =>
        Resources.Load<Texture2D>(path) is { } t ? Sprite.FromTexture(t) : null;

    /// <summary>Every picture <see cref="RegisterAll"/> registers, by path, in a fixed order.</summary>
    internal static (string Path, Texture2D Texture)[] BuildAll()
    {
        var jobs = new List<(string Path, Func<Texture2D> Build)>(48)
        {
            (ArtPaths.Rock, () => HandIcons.Rock()), (ArtPaths.Paper, () => HandIcons.Paper()),
            (ArtPaths.Scissors, () => HandIcons.Scissors()), (ArtPaths.Coin, () => IconArt.Coin()),
            (ArtPaths.Crown, () => IconArt.Crown()), (ArtPaths.Lock, () => IconArt.Lock()), (ArtPaths.Arrow, () => IconArt.Arrow()),
            (ArtPaths.Chest, () => IconArt.Chest()), (ArtPaths.Heart, () => IconArt.Heart()),
            (ArtPaths.Backyard, () => ArenaIcons.Tree()), (ArtPaths.Gym, () => ArenaIcons.Dumbbell()), (ArtPaths.Stage, () => ArenaIcons.Star()),
            (ArtPaths.ParticleDot, () => EffectArt.Dot()), (ArtPaths.ParticleStar, () => EffectArt.Sparkle()),
        };
        for (int i = 0; i < ArtPaths.ChanceFaces.Length; i++)
        {
            int level = i;
            jobs.Add((ArtPaths.ChanceFaces[i], () => EffectArt.Emoji(level)));
        }
        foreach (var (look, _) in HandSkinArt.Looks) jobs.Add((ArtPaths.HandSkin(look), () => HandSkinArt.Build(look)));

        // The splash shows the hands and coins, so it draws its own small copies alongside the rest.
        jobs.Add((ArtPaths.Splash, () => SplashArt.Build(HandIcons.Rock(128), HandIcons.Paper(128), HandIcons.Scissors(128), IconArt.Coin(32))));

        var result = new (string, Texture2D)[jobs.Count];
        Parallel.For(0, jobs.Count, i => result[i] = (jobs[i].Path, jobs[i].Build()));
        return result;
    }
}
