/*
 * Checks that an installation id is created once, stored in a 60-byte file and read back from
 * there. The tests build a new provider for a repeated read, so the answer has to come from the
 * file and not from a field of the earlier instance. Content that does not follow the layout is
 * kept under another name, logged as an error and replaced by a new id.
 */
using Engine.Platform;
using Kit.Tests.Support;
using Talvo.Kit.BaseKit;

namespace Kit.Tests.BaseKit;

public sealed class InstallationIdTests : IDisposable
{
    private readonly KitHost _kit = new();
    public void Dispose() => _kit.Dispose();

    private static string FilePath => InstallationIdProvider.InstallationIdFilePath;

    [Fact]
    public void The_id_is_made_once_and_read_back_by_later_providers()
    {
        var first = new InstallationIdProvider().GetInstallationId();
        // A lower-case version 4 UUID: the third group starts with 4 and the fourth with 8, 9, a
        // or b.
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-4[0-9a-f]{3}-[89ab][0-9a-f]{3}-[0-9a-f]{12}$", first);
        var written = File.GetLastWriteTimeUtc(FilePath);
        // Moves the time back a day so that a second write would show, even one made within the
        // resolution of the file clock.
        File.SetLastWriteTimeUtc(FilePath, written.AddDays(-1));
        Assert.Equal(first, new InstallationIdProvider().GetInstallationId());
        Assert.Equal(written.AddDays(-1), File.GetLastWriteTimeUtc(FilePath)); // not written again
        Assert.EndsWith("/game_event_iid.dat", FilePath);
    }

    [Fact]
    public void The_file_is_the_60_byte_layout()
    {
        var id = new InstallationIdProvider().GetInstallationId();
        var bytes = File.ReadAllBytes(FilePath);
        // 23 leading bytes, the last of which is the id's length, then 36 bytes of text and one
        // closing byte make 60.
        var expected = new List<byte> { 0, 1, 0, 0, 0, 0xff, 0xff, 0xff, 0xff, 1, 0, 0, 0, 0, 0, 0, 0, 6, 1, 0, 0, 0, 36 };
        expected.AddRange(System.Text.Encoding.UTF8.GetBytes(id));
        expected.Add(11);
        Assert.Equal(60, bytes.Length);
        Assert.Equal(expected, bytes);
    }

    [Fact]
    public void A_file_written_in_the_layout_by_others_is_read()
    {
        var bytes = InstallationIdFileBytes("0a1b2c3d-0000-4000-8000-123456789abc");
        File.WriteAllBytes(FilePath, bytes);
        Assert.Equal("0a1b2c3d-0000-4000-8000-123456789abc", new InstallationIdProvider().GetInstallationId());
    }

    public static TheoryData<byte[]> BadFiles()
    {
        var good = InstallationIdFileBytes("0a1b2c3d-0000-4000-8000-123456789abc");
        // Cloned because arrays are shared by reference, and the rows below still need the
        // unchanged bytes.
        var wrongRecord = (byte[])good.Clone();
        wrongRecord[17] = 7;
        return new TheoryData<byte[]>
        {
            Array.Empty<byte>(),
            System.Text.Encoding.UTF8.GetBytes("0a1b2c3d-0000-4000-8000-123456789abc"),
            good[..40],                        // cut short
            good.Append((byte)0).ToArray(),    // a trailing byte
            wrongRecord,                       // not a string record
        };
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_file_not_in_the_layout_is_set_aside_and_a_new_id_is_made(byte[] content)
    {
        File.WriteAllBytes(FilePath, content);
        var id = new InstallationIdProvider().GetInstallationId();
        Assert.Equal(36, id.Length);
        // The rejected bytes must survive unchanged in exactly one renamed file.
        var aside = Assert.Single(Directory.GetFiles(_kit.DataPath, "game_event_iid.dat.bad-*"));
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.True(_kit.Logged(LogType.Error, "not in the expected format"));
        // Reading the same id again proves that the replacement was itself stored in a valid
        // layout.
        Assert.Equal(id, new InstallationIdProvider().GetInstallationId());
    }

    /// <summary>
    /// Builds the layout without the provider, so an error made equally in its reading and writing
    /// would still be noticed.
    /// </summary>
    private static byte[] InstallationIdFileBytes(string id)
    {
        var b = new List<byte> { 0, 1, 0, 0, 0, 0xff, 0xff, 0xff, 0xff, 1, 0, 0, 0, 0, 0, 0, 0, 6, 1, 0, 0, 0, (byte)id.Length };
        b.AddRange(System.Text.Encoding.UTF8.GetBytes(id));
        b.Add(11);
        return b.ToArray();
    }
}
