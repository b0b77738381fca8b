namespace Desktop;

/// <summary>Makes sure the data folder exists before the game starts, and says which folder failed and why.</summary>
public static class DataFolder
{
    public static bool TryPrepare(string path, out string fullPath)
    {
        fullPath = path;
        try
        {
            fullPath = Path.GetFullPath(path);
            Directory.CreateDirectory(fullPath);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Cannot create the data folder '{fullPath}': {e.Message}");
            return false;
        }
    }
}
