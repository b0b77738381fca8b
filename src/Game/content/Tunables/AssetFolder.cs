/// <summary>Finds the folder of tunable data files: the "RPS_ASSETS" variable, else the nearest "assets" above the program.</summary>
public static class AssetFolder
{
    public const string EnvironmentVariable = "RPS_ASSETS";

    public static string Find()
    {
        var fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrEmpty(fromEnvironment)) return fromEnvironment;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (File.Exists(Path.Combine(candidate, "perks.json"))) return candidate;
        }
        throw new DirectoryNotFoundException($"No assets folder with perks.json found above {AppContext.BaseDirectory}; set {EnvironmentVariable}.");
    }
}
