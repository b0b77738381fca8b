/*
 * Simulates interrupted saves and damaged files, and checks that a store still loads something
 * sensible. A save goes through a .tmp file and leaves the previous content in .bak; a load falls
 * back to that backup when the main file cannot be read, and starts empty when neither can. The
 * unreadable main file is renamed with a .bad- suffix so its bytes survive. The tests plant these
 * files directly, then build a store, because loading happens in the constructor.
 */
using System.Text;
using Engine.Platform;
using Talvo.PrototypeTemplate;

namespace Game.Tests.Template.Data;

public sealed class DataStoreRecoveryTests : TemplateFixture
{
    private const string Old = "{\"Currency_coin_value\":120,\"haptics_on\":true}";
    private const string New = "{\"Currency_coin_value\":95,\"haptics_on\":false,\"total_app_time\":12.5}";

    /// <summary>
    /// Keeps only the keys the store has, since GetData throws on a missing one. A lost key thus
    /// makes the dictionaries differ instead of ending the test with an exception.
    /// </summary>
    private static Dictionary<string, object?> Contents(DataManagerImpl store, params string[] keys) =>
        keys.Where(store.HasData).ToDictionary(k => k, k => (object?)store.GetData(k));

    private static readonly string[] Keys = { "Currency_coin_value", "haptics_on", "total_app_time" };

    /// <summary>
    /// A folder per cut keeps the .tmp, .bak and .bad- files of one length from influencing the
    /// next.
    /// </summary>
    private string FreshFolder(int k)
    {
        var dir = Path.Combine(DataFolder, "cut" + k);
        Directory.CreateDirectory(dir);
        return dir;
    }

    [Fact]
    public void A_save_cut_off_at_any_byte_leaves_a_store_that_loads_the_old_or_the_new_content()
    {
        var bytes = Encoding.UTF8.GetBytes(New);
        var store = new DataManagerImpl("s");
        File.WriteAllText(store.Path, Old);
        // The expected values are taken from a real load, so their number types match what the cut
        // stores return, such as long for 120.
        var oldContents = Contents(new DataManagerImpl("s"), Keys);
        File.WriteAllText(store.Path, New);
        var newContents = Contents(new DataManagerImpl("s"), Keys);

        // Both ends are included: k = 0 is an empty file and k = bytes.Length is a complete one.
        for (int k = 0; k <= bytes.Length; k++)
        {
            var dir = FreshFolder(k);
            var target = Path.Combine(dir, "s.data");

            // Cut while writing the file beside the target: the target still holds the old content.
            File.WriteAllText(target, Old);
            File.WriteAllBytes(target + ".tmp", bytes.AsSpan(0, k).ToArray());
            // Even a complete .tmp file is ignored: at the last k it holds all the new content,
            // yet the old is expected.
            Assert.Equal(oldContents, Contents(LoadFrom(dir), Keys));

            // Cut while the target itself was being written (a file system that lost the rename order):
            // the previous content is still in the backup.
            File.WriteAllBytes(target, bytes.AsSpan(0, k).ToArray());
            File.WriteAllText(target + ".bak", Old);
            var loaded = Contents(LoadFrom(dir), Keys);
            // Any shorter prefix lacks the closing brace and so is not valid JSON; only the full
            // length may give the new content.
            Assert.Equal(k == bytes.Length ? newContents : oldContents, loaded);
        }
    }

    [Fact]
    public void The_real_save_swaps_the_file_and_keeps_the_previous_one_as_backup()
    {
        var store = new DataManagerImpl("s");
        store.SetData("a", 1);
        store.SaveData();
        store.SetData("a", 2);
        store.SaveData();
        Assert.Equal("{\"a\":2}", File.ReadAllText(store.Path));
        Assert.Equal("{\"a\":1}", File.ReadAllText(store.Path + ".bak"));
        Assert.False(File.Exists(store.Path + ".tmp"));
    }

    /// <summary>
    /// Covers an empty file, a truncated object, valid JSON whose root is not an object, an object
    /// followed by extra text, and raw bytes that do not load.
    /// </summary>
    public static TheoryData<byte[]> Garbage => new()
    {
        Array.Empty<byte>(),
        Encoding.UTF8.GetBytes("{\"a\":1"),
        Encoding.UTF8.GetBytes("[1,2]"),
        Encoding.UTF8.GetBytes("null"),
        Encoding.UTF8.GetBytes("\"text\""),
        Encoding.UTF8.GetBytes("{\"a\":1}{"),
        new byte[] { 0x7B, 0x22, 0xFF, 0xFE, 0x22, 0x3A, 0x31, 0x7D },
        new byte[] { 0, 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Garbage))]
    public void An_unreadable_file_is_set_aside_and_the_store_starts_empty(byte[] garbage)
    {
        var path = Path.Combine(DataFolder, "s.data");
        File.WriteAllBytes(path, garbage);

        var store = new DataManagerImpl("s");

        Assert.False(store.HasData("a"));
        var aside = Assert.Single(Directory.GetFiles(DataFolder, "s.data.bad-*"));
        Assert.Equal(garbage, File.ReadAllBytes(aside));
        Assert.False(File.Exists(path));
        // The error is recorded although ShowAllTags was not called, so the initial tag filter
        // does not hide it.
        var error = Assert.Single(Logs);
        Assert.Equal(LogType.Error, error.Type);
        Assert.Equal("[Talvo][DataManager] The store file " + store.Path + " is not a JSON object; it is kept as " + aside + ", starting empty", error.Text);

        store.SetData("a", 3);
        store.SaveData();
        Assert.Equal(3L, new DataManagerImpl("s").GetData("a"));
        // Saving after the recovery must leave the file that was set aside untouched.
        Assert.Equal(garbage, File.ReadAllBytes(aside));
    }

    [Theory]
    [MemberData(nameof(Garbage))]
    public void An_unreadable_file_with_a_readable_backup_loads_the_backup(byte[] garbage)
    {
        var path = Path.Combine(DataFolder, "s.data");
        File.WriteAllBytes(path, garbage);
        File.WriteAllText(path + ".bak", "{\"a\":7}");

        var store = new DataManagerImpl("s");

        Assert.Equal(7L, store.GetData("a"));
        var aside = Assert.Single(Directory.GetFiles(DataFolder, "s.data.bad-*"));
        Assert.Equal(garbage, File.ReadAllBytes(aside));
        Assert.EndsWith("it is kept as " + aside + ", loaded its backup " + path + ".bak", Assert.Single(Logs).Text);
    }

    [Fact]
    public void Both_unreadable_starts_empty_and_a_second_bad_file_gets_its_own_name()
    {
        var path = Path.Combine(DataFolder, "s.data");
        File.WriteAllText(path + ".bak", "{");
        File.WriteAllText(path, "x");
        Assert.False(new DataManagerImpl("s").HasData("a"));
        // The first load moved "x" away, so this creates a new file at the same path. If both used
        // one name, the second would collide with the first.
        File.WriteAllText(path, "y");
        Assert.False(new DataManagerImpl("s").HasData("a"));
        // Sorted by content, because neither the order of GetFiles nor the generated names should
        // matter.
        var aside = Directory.GetFiles(DataFolder, "s.data.bad-*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(new[] { "x", "y" }, aside);
    }

    /// <summary>
    /// The host is disposed on return, but the store has already read its file, so callers can
    /// still query it.
    /// </summary>
    private DataManagerImpl LoadFrom(string dir)
    {
        // Each case gets its own data folder, as if the game restarted after the cut.
        using var host = new Engine.Hosting.HeadlessHost(dir);
        return new DataManagerImpl("s");
    }
}
