/*
 * Checks the writer that puts save files on disk, with a temporary folder and a host per case. The
 * constructor starts the background mode; Save queues a file through the static
 * FileWriter.Replace, which reaches the writer of the current runtime. Because the writing happens
 * later, a test flushes or disposes the host before it looks at the files or the reports. Without
 * StartBackground, the same call writes on the calling thread and returns whether it worked.
 */
using System.Text;
using Engine.Hosting;
using Engine.Platform;

namespace Engine.Tests.Platform;

/// <summary>Save files written on the runtime's background writer: order, last content, failures, quit.</summary>
public sealed class FileWriterTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("rps-writer-").FullName;
    private readonly HeadlessHost _host;
    /// <summary>
    /// Has no lock, so the tests read it after a flush.
    /// </summary>
    private readonly List<string> _reports = new();

    public FileWriterTests()
    {
        _host = new HeadlessHost(_folder);
        // Set before the background mode starts, so that no failure goes unrecorded.
        Files.Report = (_, line) => _reports.Add(line);
        Files.StartBackground();
    }

    private FileWriter Files => _host.Runtime.Files;

    private string PathOf(string name) => Path.Combine(_folder, name);

    private void Save(string name, string text) => FileWriter.Replace(PathOf(name), Encoding.UTF8.GetBytes(text), keepBackup: true);

    [Fact]
    public void Queued_writes_end_with_the_last_content_of_each_file_once_flushed()
    {
        Assert.True(Files.InBackground);
        // The two files take turns, so each has newer content queued behind its older one. Only
        // the last is checked: the versions between may be skipped, but an old one must not land
        // after a50.
        for (int i = 0; i <= 50; i++)
        {
            Save("a.data", "a" + i);
            Save("b.data", "b" + i);
        }
        FileWriter.FlushCurrent();
        Assert.Equal("a50", File.ReadAllText(PathOf("a.data")));
        Assert.Equal("b50", File.ReadAllText(PathOf("b.data")));
        Assert.Empty(_reports);
    }

    [Fact]
    public void Disposing_the_runtime_writes_what_is_queued_and_later_writes_go_straight_to_disk()
    {
        Save("a.data", "before quit");
        // No flush before this: Dispose itself has to write what is queued.
        _host.Dispose();
        Assert.Equal("before quit", File.ReadAllText(PathOf("a.data")));
        Assert.False(Files.InBackground);

        // Needs no flush, as the writer has left the background mode. The content it replaces
        // becomes the backup.
        Files.Write(PathOf("a.data"), "after quit"u8, keepBackup: true);
        Assert.Equal("after quit", File.ReadAllText(PathOf("a.data")));
        Assert.Equal("before quit", File.ReadAllText(AtomicFile.BackupPath(PathOf("a.data"))));
    }

    [Fact]
    public void A_failed_write_is_reported_and_the_writer_goes_on()
    {
        File.WriteAllText(PathOf("blocker"), "a file where a folder is wanted");
        // "blocker" is a file, so no folder of that name can be made and this write must fail. The
        // next one has to get through all the same.
        Save(Path.Combine("blocker", "a.data"), "lost");
        Save("b.data", "kept");
        Files.Flush();
        Assert.Equal("kept", File.ReadAllText(PathOf("b.data")));
        var report = Assert.Single(_reports);
        Assert.Contains(Path.Combine("blocker", "a.data"), report);
    }

    [Fact]
    public void A_failing_file_is_reported_once_keeps_its_content_and_is_saved_by_the_next_write_that_can()
    {
        var path = PathOf("a.data");
        Save("a.data", "on disk");
        // Brings the first content to disk before the way is blocked; otherwise there would be
        // nothing to keep.
        Files.Flush();
        // A folder where the unfinished file goes makes every write of the file fail until it is gone.
        Directory.CreateDirectory(AtomicFile.TempPath(path));
        Save("a.data", "lost 1");
        Save("a.data", "lost 2");
        Files.Flush();
        Assert.Equal("on disk", File.ReadAllText(path));
        // Two saves were lost, but the report comes once per run of failures and not once per
        // save.
        var report = Assert.Single(_reports);
        Assert.StartsWith("Could not save '" + path + "' (", report);
        Assert.EndsWith("the file is left as it was and the next save tries again.", report);

        Directory.Delete(AtomicFile.TempPath(path));
        Save("a.data", "saved");
        Files.Flush();
        Assert.Equal("saved", File.ReadAllText(path));
        // The backup holds the last content that reached the disk, not one of the lost ones.
        Assert.Equal("on disk", File.ReadAllText(AtomicFile.BackupPath(path)));
        // The first report is the failure; the one after it tells that the file is saved again.
        Assert.Equal(["Saved '" + path + "' again."], _reports.Skip(1));
    }

    [Fact]
    public void A_failed_write_on_the_calling_thread_says_so_and_throws_nothing()
    {
        // This host becomes the current one and is not put into background mode, so Replace works
        // at once and its result can be checked without a flush.
        using var host = new HeadlessHost(_folder);
        var reports = new List<(LogType, string)>();
        host.Runtime.Files.Report = (type, line) => reports.Add((type, line));
        File.WriteAllText(PathOf("blocker"), "a file where a folder is wanted");

        Assert.False(FileWriter.Replace(Path.Combine(PathOf("blocker"), "a.data"), "x"u8, keepBackup: true));
        Assert.True(FileWriter.Replace(PathOf("b.data"), "y"u8, keepBackup: true));

        Assert.Equal(LogType.Error, Assert.Single(reports).Item1);
        Assert.Equal("y", File.ReadAllText(PathOf("b.data")));
    }

    [Fact]
    public void Set_aside_copies_are_known_by_their_name()
    {
        var path = PathOf("game_data.data");
        File.WriteAllText(path, "x");
        var aside = Path.GetFileName(AtomicFile.SetAside(path));
        // Gives KeepCopy a file to copy, whatever SetAside has done with the first.
        File.WriteAllText(path, "y");
        var copy = Path.GetFileName(AtomicFile.KeepCopy(path));
        Assert.True(AtomicFile.IsAsideName(aside, "game_data.data"));
        Assert.True(AtomicFile.IsAsideName(copy, "game_data.data"));
        // Near misses: the plain name, no suffix, a suffix of letters, one of the right length of
        // 17 but with a letter at its end, and a valid suffix behind a longer name.
        foreach (var other in new[] { "game_data.data", "game_data.data.bad-", "game_data.data.bad-photos", "game_data.data.bad-2026010100000000x", "xgame_data.data.bad-20260101000000000" })
            Assert.False(AtomicFile.IsAsideName(other, "game_data.data"), other);
        // A name that is merely the beginning of the real one must not match either.
        Assert.False(AtomicFile.IsAsideName(aside, "game_data"));
    }

    public void Dispose()
    {
        // The host goes first, so that queued writes are finished before their folder is deleted.
        // One test has already disposed it, so a second call must do no harm.
        _host.Dispose();
        // A file still held open must not fail a test that has passed, so the folder may stay
        // behind.
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}
