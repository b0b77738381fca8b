using System.Text.Json;
using Engine.Platform;

namespace Talvo.PrototypeTemplate;

/// <summary>
/// Reading and writing one store file. Writes replace the file atomically and keep the previous one as a
/// backup, so a save cut off at any byte leaves the old or the new content; a save that fails is reported and
/// tried again at the next one. What cannot be read as a JSON object is moved aside (never deleted) and the
/// backup, when readable, is used instead (see <see cref="SaveFile"/>).
/// </summary>
public static class StoreFile
{
    /// <summary>The file of a store: the persistent data folder, "/", the name and ".data".</summary>
    public static string PathOf(string fileName) => Application.PersistentDataPath + "/" + fileName + DataManagerImpl.Extension;

    /// <summary>Reads the store at <paramref name="path"/>; what went wrong is on the console, whatever the tag filter says.</summary>
    public static SaveFileRead Load(string path)
    {
        FileWriter.FlushCurrent();
        var read = SaveFile.ReadObject(path, useBackup: true);
        if (read.Description is { } description) ReportError("The store file " + path + " " + description);
        return read;
    }

    /// <summary>
    /// Writes the new content beside the file, flushes it to disk and swaps it in, keeping a backup; in the window
    /// on the runtime's background writer (<see cref="FileWriter"/>). False when the write failed here (reported).
    /// </summary>
    public static bool Write(string path, ReadOnlySpan<byte> content) => FileWriter.Replace(path, content, keepBackup: true);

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

    /// <summary>An error line of the store's tag, shown whatever the tag filter says: the player's data is at stake.</summary>
    internal static void ReportError(string message) =>
        ConsoleLog.Error(Logger.FormatWithTag(message, DataManagerImpl.LogSettings.Tag));
}
