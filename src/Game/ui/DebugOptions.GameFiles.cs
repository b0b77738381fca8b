using Engine.Platform;
using Talvo.Kit.BaseKit;
using Talvo.Kit.EventKit;
using Talvo.PrototypeTemplate;

public sealed partial class DebugOptions
{
    /// <summary>
    /// The files the game writes in its data folder, and the deletion of exactly those. The data folder may be
    /// shared (--data-dir, RPS_DATA_DIR), so nothing else in it is touched: not the deployment settings, which
    /// the game only reads, nor any other file or folder.
    /// </summary>
    internal static class GameFiles
    {
        /// <summary>The stores' names; each is kept as "&lt;name&gt;.data".</summary>
        public static readonly IReadOnlyList<string> Stores =
        [
            "game_data", "upgrade_data", HapticManagerImpl.HapticsDataFileName, ProtoTimeManagerImpl.ProtoTimeDataFileName,
            "hand_data", "opponent_data",
        ];

        /// <summary>Every file the game writes under its own name: the stores, the event queue, the installation id and the preferences.</summary>
        public static IEnumerable<string> Names =>
            Stores.Select(s => s + DataManagerImpl.Extension)
                .Append(Path.GetFileName(EventStorage.EventStorageFilePath))
                .Append(Path.GetFileName(InstallationIdProvider.InstallationIdFilePath))
                .Append(PreferencesStore.FileName);

        /// <summary>
        /// Whether a file of this name is the game's: one of <see cref="Names"/>, its backup, the unfinished file of a
        /// write, or a copy set aside as unusable, named as the save files name them.
        /// </summary>
        public static bool Owns(string fileName)
        {
            foreach (var name in Names)
            {
                if (fileName == name || fileName == AtomicFile.BackupPath(name) || fileName == AtomicFile.TempPath(name)
                    || AtomicFile.IsAsideName(fileName, name))
                    return true;
            }
            return false;
        }

        /// <summary>
        /// Deletes the game's files directly in <paramref name="folder"/>; folders are never the game's, whatever their
        /// name (one set aside from where a store belongs holds what someone else put there). A file that cannot be
        /// deleted is reported and the others still go; the names of those left are returned.
        /// </summary>
        public static List<string> Delete(string folder)
        {
            FileWriter.FlushCurrent(); // a save still queued would bring its file back
            var left = new List<string>();
            string[] entries;
            try
            {
                entries = Directory.GetFiles(folder);
            }
            catch (DirectoryNotFoundException)
            {
                return left;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                ConsoleLog.Error($"Reset could not list the data folder {folder} ({e.Message}); nothing there was deleted.");
                return left;
            }
            Array.Sort(entries, StringComparer.Ordinal);
            int deleted = 0;
            foreach (var path in entries)
            {
                var name = Path.GetFileName(path);
                if (!Owns(name)) continue;
                try
                {
                    File.Delete(path);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    ConsoleLog.Error($"Reset could not delete {path} ({e.Message}); going on with the rest.");
                }
                if (File.Exists(path)) left.Add(name);
                else deleted++;
            }
            if (left.Count > 0)
                ConsoleLog.Error($"Reset deleted {deleted} of the game's files in {folder}; still there: {string.Join(", ", left)}.");
            else
                ConsoleLog.Info($"Reset deleted the game's {deleted} files in {folder}; nothing else there was touched.");
            return left;
        }
    }
}
