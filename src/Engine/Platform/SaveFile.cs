using System.Text.Json;

namespace Engine.Platform;

/// <summary>How a save file was found when it was read.</summary>
public enum SaveFileFound
{
    /// <summary>Neither the file nor a backup: first launch.</summary>
    Missing,
    /// <summary>The file was read.</summary>
    Loaded,
    /// <summary>The file was missing or unusable; its backup was read.</summary>
    FromBackup,
    /// <summary>The file was unusable, with no readable backup: starting empty.</summary>
    Reset,
}

/// <summary>What <see cref="SaveFile.ReadObject"/> found; dispose it to free <see cref="Root"/>.</summary>
public sealed class SaveFileRead : IDisposable
{
    /// <summary>The JSON object read, from the file or its backup; null when starting empty.</summary>
    public JsonDocument? Root { get; init; }
    public SaveFileFound Found { get; init; }
    /// <summary>Why the file itself was not used, as the end of a sentence naming it ("is not a JSON object").</summary>
    public string? Problem { get; init; }
    /// <summary>Where the unusable file (or folder) was moved; null when nothing was moved.</summary>
    public string? KeptAs { get; init; }
    /// <summary>Why the unusable file could not be moved aside; it is then left where it is.</summary>
    public string? KeepFailure { get; init; }
    /// <summary>The backup that was read instead of the file.</summary>
    public string? Backup { get; init; }

    /// <summary>The rest of a sentence that begins with the file's name, for the console; null when all was well.</summary>
    public string? Description
    {
        get
        {
            if (Problem == null) return null;
            var kept = KeptAs != null ? "; it is kept as " + KeptAs + ", "
                : KeepFailure != null ? "; it could not be moved aside (" + KeepFailure + ") and is left in place, "
                : "; ";
            var then = Found == SaveFileFound.FromBackup ? "loaded its backup " + Backup : "starting empty";
            return Problem + kept + then;
        }
    }

    public void Dispose() => Root?.Dispose();
}

/// <summary>
/// Reads a save file that holds one JSON object, whatever stands in its place: a file that is not a JSON object,
/// cannot be read, or a folder, is moved aside (never deleted) and the backup, when readable, is read instead; a
/// missing file with a backup is recovered from the backup. A byte-order mark is skipped, and the unfinished
/// file of a write cut off by a crash is removed.
/// </summary>
public static class SaveFile
{
    private static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    public static SaveFileRead ReadObject(string path, bool useBackup)
    {
        AtomicFile.RemoveStaleTemp(path);
        string? problem;
        if (Directory.Exists(path))
        {
            problem = "is a folder, not a file";
        }
        else if (!File.Exists(path))
        {
            var recovered = useBackup ? TryBackup(path) : null;
            return recovered == null
                ? new SaveFileRead { Found = SaveFileFound.Missing }
                : new SaveFileRead { Root = recovered, Found = SaveFileFound.FromBackup, Problem = "is missing", Backup = AtomicFile.BackupPath(path) };
        }
        else
        {
            var root = TryRead(path, out problem);
            if (root != null) return new SaveFileRead { Root = root, Found = SaveFileFound.Loaded };
        }

        string? keptAs = null, keepFailure = null;
        try
        {
            keptAs = AtomicFile.SetAside(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            keepFailure = e.Message.TrimEnd('.');
        }
        var backup = useBackup ? TryBackup(path) : null;
        return new SaveFileRead
        {
            Root = backup,
            Found = backup != null ? SaveFileFound.FromBackup : SaveFileFound.Reset,
            Problem = problem,
            KeptAs = keptAs,
            KeepFailure = keepFailure,
            Backup = backup != null ? AtomicFile.BackupPath(path) : null,
        };
    }

    private static JsonDocument? TryBackup(string path)
    {
        var backup = AtomicFile.BackupPath(path);
        return File.Exists(backup) ? TryRead(backup, out _) : null;
    }

    private static JsonDocument? TryRead(string path, out string? problem)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "cannot be read (" + e.Message.TrimEnd('.') + ")";
            return null;
        }
        problem = "is not a JSON object";
        var text = bytes.AsMemory();
        if (text.Span.StartsWith(ByteOrderMark)) text = text[ByteOrderMark.Length..];
        if (!System.Text.Unicode.Utf8.IsValid(text.Span)) return null;
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text);
        }
        catch (JsonException)
        {
            return null;
        }
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            doc.Dispose();
            return null;
        }
        if (!NamesAreText(doc.RootElement))
        {
            problem = "holds a name that is not valid text";
            doc.Dispose();
            return null;
        }
        problem = null;
        return doc;
    }

    // JSON lets an escape name half of a character pair, which no string can hold; such a name cannot be read.
    private static bool NamesAreText(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var member in element.EnumerateObject())
                {
                    try
                    {
                        _ = member.Name;
                    }
                    catch (InvalidOperationException)
                    {
                        return false;
                    }
                    if (!NamesAreText(member.Value)) return false;
                }
                return true;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray())
                    if (!NamesAreText(item)) return false;
                return true;
            default:
                return true;
        }
    }
}
