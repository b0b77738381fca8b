using Engine;
using Engine.Platform;

namespace Talvo.Kit.BaseKit;

/// <summary>
/// The random identifier of this installation, made once and kept in "/game_event_iid.dat" in the data folder.
/// A file that cannot be read, is not in the expected layout or does not hold a UUID is set aside and a new id is
/// made, so start-up never stops on it, and no value of the file reaches a request header unchecked.
/// </summary>
public sealed class InstallationIdProvider
{
    private readonly string _installationId;

    public InstallationIdProvider()
    {
        var path = InstallationIdFilePath;
        AtomicFile.RemoveStaleTemp(path);
        if (File.Exists(path) || Directory.Exists(path))
        {
            var (id, problem) = Read(path);
            if (id != null)
            {
                _installationId = id;
                return;
            }
            SetAside(path, problem);
        }
        _installationId = Guid.NewGuid().ToString("D");
        try
        {
            AtomicFile.WriteAllBytes(path, InstallationIdFile.Write(_installationId), keepBackup: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ConsoleLog.Error($"Installation id file '{path}' cannot be written ({e.Message}); this run uses a new id that is not kept.");
        }
    }

    /// <summary>The data folder + "/game_event_iid.dat".</summary>
    public static string InstallationIdFilePath => Application.PersistentDataPath + "/game_event_iid.dat";

    public string GetInstallationId() => _installationId;

    private static (string? Id, string Problem) Read(string path)
    {
        if (Directory.Exists(path)) return (null, "is a folder");
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, "cannot be read (" + e.Message + ")");
        }
        var id = InstallationIdFile.Read(bytes);
        if (id == null) return (null, "is not in the expected format");
        return Guid.TryParseExact(id, "D", out _) ? (id, "") : (null, "is not in the expected format: it does not hold a UUID");
    }

    private static void SetAside(string path, string problem)
    {
        try
        {
            var aside = AtomicFile.SetAside(path);
            ConsoleLog.Error($"Installation id file '{path}' {problem}; moved to '{aside}', making a new id.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ConsoleLog.Error($"Installation id file '{path}' {problem} and cannot be moved aside ({e.Message}); making a new id.");
        }
    }
}
