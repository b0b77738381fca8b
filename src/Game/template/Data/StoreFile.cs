using System.Text.Json;
using Engine.Platform;

namespace Talvo.PrototypeTemplate;

/// <summary>How a store's file was found when it was loaded.</summary>
public enum StoreLoadOutcome
{
    /// <summary>No file: the store starts empty.</summary>
    Missing,
    /// <summary>The file was read.</summary>
    Loaded,
    /// <summary>The file was unreadable and set aside; its backup was read.</summary>
    FromBackup,
    /// <summary>The file was unreadable and set aside, with no readable backup: the store starts empty.</summary>
    Reset,
}

/// <summary>
/// Reading and writing one store file. Writes replace the file atomically and keep the previous one as a
/// backup, so a save cut off at any byte leaves the old or the new content. A file that is not a JSON object
/// is moved aside (never deleted) and the backup, when readable, is used instead.
/// </summary>
public static class StoreFile
{
    /// <summary>The file of a store: the persistent data folder, "/", the name and ".data".</summary>
    public static string PathOf(string fileName) => Application.PersistentDataPath + "/" + fileName + DataManagerImpl.Extension;

    /// <summary>Reads the store at <paramref name="path"/>; <paramref name="root"/> is its JSON object unless the store starts empty.</summary>
    public static StoreLoadOutcome Load(string path, out JsonDocument? root)
    {
        root = null;
        FileWriter.FlushCurrent();
        if (!File.Exists(path)) return StoreLoadOutcome.Missing;
        root = TryParseObject(File.ReadAllBytes(path));
        if (root != null) return StoreLoadOutcome.Loaded;

        var aside = AtomicFile.SetAside(path);
        var backup = AtomicFile.BackupPath(path);
        if (File.Exists(backup)) root = TryParseObject(File.ReadAllBytes(backup));
        var outcome = root != null ? StoreLoadOutcome.FromBackup : StoreLoadOutcome.Reset;
        var then = outcome == StoreLoadOutcome.FromBackup ? "loaded its backup " + backup : "starting empty";
        // Shown whatever the tag filter says: the player's data is at stake and the kept file must be findable.
        ConsoleLog.Error(Logger.FormatWithTag(
            "The store file " + path + " is not a JSON object; it is kept as " + aside + ", " + then, DataManagerImpl.LogSettings.Tag));
        return outcome;
    }

    /// <summary>
    /// Writes the new content beside the file, flushes it to disk and swaps it in, keeping a backup; in the window
    /// on the runtime's background writer (<see cref="FileWriter"/>).
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> content) => FileWriter.Replace(path, content, keepBackup: true);

    /// <summary>Deletes the file and its backup; false when there was no file.</summary>
    public static bool Delete(string path)
    {
        FileWriter.FlushCurrent();
        var backup = AtomicFile.BackupPath(path);
        if (File.Exists(backup)) File.Delete(backup);
        if (!File.Exists(path)) return false;
        File.Delete(path);
        return true;
    }

    private static JsonDocument? TryParseObject(byte[] bytes)
    {
        if (!System.Text.Unicode.Utf8.IsValid(bytes)) return null;
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes);
        }
        catch (JsonException)
        {
            return null;
        }
        if (doc.RootElement.ValueKind == JsonValueKind.Object) return doc;
        doc.Dispose();
        return null;
    }
}
