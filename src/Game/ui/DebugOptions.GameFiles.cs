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
        /// Whether the game wrote the file of this name: one of <see cref="Names"/>, its backup, the temporary file
        /// of an unfinished write, or a copy set aside as unreadable.
        /// </summary>
        public static bool Owns(string fileName)
        {
            foreach (var name in Names)
            {
                if (fileName == name || fileName == AtomicFile.BackupPath(name) || fileName == name + ".tmp"
                    || fileName.StartsWith(name + ".bad-", StringComparison.Ordinal))
                    return true;
            }
            return false;
        }

        /// <summary>
        /// Deletes the game's files directly in <paramref name="folder"/>. One that cannot be deleted is reported and
        /// the others still go; the names of those left are returned.
        /// </summary>
        public static List<string> Delete(string folder)
        {
            FileWriter.FlushCurrent(); // a save still queued would bring its file back
            var left = new List<string>();
            string[] entries;
            try
            {
                entries = Directory.GetFileSystemEntries(folder);
            }
            catch (DirectoryNotFoundException)
            {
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
                if (File.Exists(path) || Directory.Exists(path)) left.Add(name);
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
