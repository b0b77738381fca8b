/*
 * Runs chattr to set or clear a file's immutable flag, and probes whether that really prevents
 * deletion. The probe runs lazily and its result is cached; the fact attribute reads it on
 * construction and skips the test if it failed.
 */
namespace Game.Tests.Support;

/// <summary>Marks a file immutable, so that not even its owner can delete it: the one way to keep root from deleting a file.</summary>
internal static class ImmutableFile
{
    public static readonly Lazy<bool> Possible = new(() =>
    {
        var probe = Path.GetTempFileName();
        try
        {
            if (!Run("+i", probe)) return false;
            // A zero exit code is not enough: the probe file must also survive a real delete.
            bool kept;
            try { File.Delete(probe); kept = false; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { kept = true; }
            // The flag must come off before the finally block, whose delete would otherwise throw.
            // Deleting an already missing file there is harmless.
            Run("-i", probe);
            return kept;
        }
        finally
        {
            File.Delete(probe);
        }
    });

    public static void Set(string path, bool immutable) => Assert.True(Run(immutable ? "+i" : "-i", path), "chattr failed on " + path);

    private static bool Run(string flag, string path)
    {
        try
        {
            using var p = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("chattr", [flag, path]) { RedirectStandardError = true })!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false; // no chattr
        }
    }
}

public sealed class ImmutableFileFactAttribute : FactAttribute
{
    public ImmutableFileFactAttribute()
    {
        if (!ImmutableFile.Possible.Value) Skip = "an undeletable file needs chattr +i (root on a file system that has the attribute)";
    }
}
