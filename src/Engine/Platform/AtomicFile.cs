using System.Globalization;

namespace Engine.Platform;

/// <summary>
/// Writes files so that a write cut off at any point leaves either the old or the new content: the bytes go
/// to a file beside the target, are flushed to disk, then replace the target in one rename, keeping the old
/// one as "&lt;name&gt;.bak". A write that fails removes its unfinished file and leaves the target as it was.
/// </summary>
public static class AtomicFile
{
    /// <summary>How many set-aside copies of one file are kept; older ones are deleted.</summary>
    public const int KeptAside = 3;

    private const string AsideMark = ".bad-";

    public static string BackupPath(string path) => path + ".bak";

    /// <summary>The unfinished file of a write in progress (or of one cut off by a crash).</summary>
    public static string TempPath(string path) => path + ".tmp";

    /// <summary>Replaces the file; <paramref name="durable"/> false skips the flush to disk (for a folder thrown away afterwards).</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, bool keepBackup = true, bool durable = true)
    {
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var temp = TempPath(path);
        try
        {
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: durable);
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
        catch
        {
            // A half-written file beside the target would only fill the disk further.
            RemoveStaleTemp(path);
            throw;
        }
    }

    public static void WriteAllText(string path, string text, bool keepBackup = true) =>
        WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text), keepBackup);

    /// <summary>
    /// Deletes the unfinished file a cut-off write left beside <paramref name="path"/>; the target or its backup
    /// holds the content. A file that cannot be deleted is left alone.
    /// </summary>
    public static void RemoveStaleTemp(string path)
    {
        try
        {
            File.Delete(TempPath(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>
    /// Moves an unreadable file (or a folder standing where the file should be) aside under a new name
    /// ("&lt;name&gt;.bad-&lt;UTC stamp&gt;") and returns that name. Only the newest <see cref="KeptAside"/> such files are kept.
    /// </summary>
    public static string SetAside(string path)
    {
        var target = AsideName(path);
        if (Directory.Exists(path)) Directory.Move(path, target);
        else File.Move(path, target);
        PruneAside(path);
        return target;
    }

    /// <summary>
    /// <see cref="KeepCopy"/>, told as the end of a report: "; the file is kept as NAME", or why no copy could be made.
    /// Returns whether the copy was made.
    /// </summary>
    public static bool TryKeepCopy(string path, string? source, out string clause)
    {
        try
        {
            clause = "; the file is kept as " + KeepCopy(path, source);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            clause = "; the file could not be copied aside (" + e.Message.TrimEnd('.') + ")";
            return false;
        }
    }

    /// <summary>
    /// Copies the file (or <paramref name="source"/>, such as its backup) aside under the name <see cref="SetAside"/>
    /// would give it, leaving it in place; returns the copy's name.
    /// </summary>
    public static string KeepCopy(string path, string? source = null)
    {
        var target = AsideName(path);
        try
        {
            File.Copy(source ?? path, target);
        }
        catch
        {
            try { File.Delete(target); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
        PruneAside(path);
        return target;
    }

    /// <summary>Whether <paramref name="fileName"/> is a name <see cref="SetAside"/> or <see cref="KeepCopy"/> gives a copy of the file named <paramref name="name"/>.</summary>
    public static bool IsAsideName(string fileName, string name) =>
        fileName.Length > name.Length + AsideMark.Length
        && fileName.StartsWith(name, StringComparison.Ordinal)
        && fileName.AsSpan(name.Length).StartsWith(AsideMark, StringComparison.Ordinal)
        && AsideOrder(fileName.AsSpan(name.Length + AsideMark.Length)).Stamp != null;

    private static string AsideName(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMddHHmmssfff", CultureInfo.InvariantCulture);
        var target = path + AsideMark + stamp;
        for (int i = 1; File.Exists(target) || Directory.Exists(target); i++) target = $"{path}{AsideMark}{stamp}-{i}";
        return target;
    }

    // Folders set aside are never deleted: what is in them was not written by the game.
    private static void PruneAside(string path)
    {
        try
        {
            var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!;
            var prefix = System.IO.Path.GetFileName(path) + AsideMark;
            var aside = Directory.GetFiles(dir, prefix + "*")
                .Select(f => (File: f, Order: AsideOrder(System.IO.Path.GetFileName(f).AsSpan(prefix.Length))))
                .Where(a => a.Order.Stamp != null)
                .OrderByDescending(a => a.Order.Stamp, StringComparer.Ordinal)
                .ThenByDescending(a => a.Order.Number)
                .ToList();
            foreach (var old in aside.Skip(KeptAside)) File.Delete(old.File);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Old copies stay; the one just made is what matters.
        }
    }

    /// <summary>The stamp and the number after it of a set-aside name's tail ("20240102030405678-2"); no stamp if it is not one.</summary>
    private static (string? Stamp, int Number) AsideOrder(ReadOnlySpan<char> tail)
    {
        const int StampLength = 17;
        if (tail.Length < StampLength || !IsDigits(tail[..StampLength])) return (null, 0);
        var stamp = tail[..StampLength].ToString();
        var rest = tail[StampLength..];
        if (rest.IsEmpty) return (stamp, 0);
        if (rest[0] != '-' || !int.TryParse(rest[1..], NumberStyles.None, CultureInfo.InvariantCulture, out var n)) return (null, 0);
        return (stamp, n);
    }

    private static bool IsDigits(ReadOnlySpan<char> s)
    {
        foreach (var c in s) if (c is < '0' or > '9') return false;
        return true;
    }
}
