namespace Engine.Platform;

/// <summary>
/// Writes files so that a write cut off at any point leaves either the old or the new content: the bytes go
/// to a file beside the target, are flushed to disk, then replace the target in one rename, keeping the old
/// one as "&lt;name&gt;.bak".
/// </summary>
public static class AtomicFile
{
    public static string BackupPath(string path) => path + ".bak";

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, bool keepBackup = true)
    {
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var temp = path + ".tmp";
        using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
        {
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        if (File.Exists(path))
        {
            if (keepBackup) File.Replace(temp, path, BackupPath(path), ignoreMetadataErrors: true);
            else File.Move(temp, path, overwrite: true);
        }
        else
        {
            File.Move(temp, path);
        }
    }

    public static void WriteAllText(string path, string text, bool keepBackup = true) =>
        WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text), keepBackup);

    /// <summary>Moves an unreadable file aside under a new name ("&lt;name&gt;.bad-&lt;UTC stamp&gt;") and returns that name.</summary>
    public static string SetAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMddHHmmssfff", System.Globalization.CultureInfo.InvariantCulture);
        var target = $"{path}.bad-{stamp}";
        for (int i = 1; File.Exists(target); i++) target = $"{path}.bad-{stamp}-{i}";
        File.Move(path, target);
        return target;
    }
}
