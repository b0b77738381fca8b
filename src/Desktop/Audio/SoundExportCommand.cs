/*
 * Prints each written path and then a total with the absolute folder, and returns 0; an I/O or
 * access error goes to standard error and returns 1, while other exceptions reach the caller.
 */
namespace Desktop.Audio;

/// <summary>--export-sounds: writes every cue as a WAV file and says where.</summary>
public static class SoundExportCommand
{
    public static int Run(string folder)
    {
        try
        {
            var paths = SoundExport.Write(folder);
            foreach (var path in paths) Console.WriteLine(path);
            Console.WriteLine($"exported {paths.Count} sounds to {Path.GetFullPath(folder)}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Could not write the sounds to '{Path.GetFullPath(folder)}': {e.Message}");
            return 1;
        }
    }
}
