using Engine.Platform;

namespace Talvo.Kit.BaseKit;

/// <summary>
/// The random identifier of this installation, made once and kept in "/game_event_iid.dat" in the data folder.
/// A file that is not in the expected format is set aside and a new id is made, so start-up never stops on it.
/// </summary>
public sealed class InstallationIdProvider
{
    private readonly string _installationId;

    public InstallationIdProvider()
    {
        var path = InstallationIdFilePath;
        if (File.Exists(path))
        {
            var id = InstallationIdFile.Read(File.ReadAllBytes(path));
            if (id != null)
            {
                _installationId = id;
                return;
            }
            var aside = AtomicFile.SetAside(path);
            ConsoleLog.Error($"Installation id file '{path}' is not in the expected format; moved to '{aside}', making a new id.");
        }
        _installationId = Guid.NewGuid().ToString("D");
        AtomicFile.WriteAllBytes(path, InstallationIdFile.Write(_installationId), keepBackup: false);
    }

    /// <summary>The data folder + "/game_event_iid.dat".</summary>
    public static string InstallationIdFilePath => Application.PersistentDataPath + "/game_event_iid.dat";

    public string GetInstallationId() => _installationId;
}
