namespace Desktop;

/// <summary>
/// Makes sure the data folder exists before the game starts, says which folder failed and why, and warns when
/// the game can run there but not read or save its files.
/// </summary>
public static class DataFolder
{
    public static bool TryPrepare(string path, out string fullPath)
    {
        fullPath = path;
        try
        {
            fullPath = Path.GetFullPath(path);
            Directory.CreateDirectory(fullPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Cannot create the data folder '{fullPath}': {e.Message}");
            return false;
        }
        if (CannotRead(fullPath) is { } readProblem)
            Console.Error.WriteLine($"The data folder '{fullPath}' cannot be read ({readProblem}): the game starts from its first launch.");
        if (CannotWrite(fullPath) is { } writeProblem)
            Console.Error.WriteLine($"The data folder '{fullPath}' cannot be written ({writeProblem}): nothing is saved while it stays so.");
        return true;
    }

    /// <summary>
    /// Runs the program; a file error about the data folder that reaches this far ends it with exit code 1 and a
    /// line naming the folder, not a stack trace. Other errors go on as they are.
    /// </summary>
    public static int Guard(string fullPath, Func<int> run)
    {
        try
        {
            return run();
        }
        catch (Exception e) when (AboutFolder(e, fullPath) is { } cause)
        {
            Console.Error.WriteLine($"The data folder '{fullPath}' cannot be used: {cause.Message}");
            return 1;
        }
    }

    private static Exception? AboutFolder(Exception e, string fullPath)
    {
        for (Exception? x = e; x != null; x = x.InnerException)
            if (x is IOException or UnauthorizedAccessException && x.Message.Contains(fullPath, StringComparison.Ordinal)) return x;
        return null;
    }

    private static string? CannotRead(string dir)
    {
        try
        {
            using var entries = Directory.EnumerateFileSystemEntries(dir).GetEnumerator();
            entries.MoveNext();
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message.TrimEnd('.');
        }
    }

    private static string? CannotWrite(string dir)
    {
        var probe = Path.Combine(dir, ".write-test-" + Environment.ProcessId);
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message.TrimEnd('.');
        }
    }
}
