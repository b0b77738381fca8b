/*
 * Checks how DataManagerImpl keeps key-value data in memory and when it touches disk. Edits live
 * in the instance until SaveData writes them, and a constructor reads whatever file exists for
 * that name. The tests therefore build a second store with the same name to see what is really on
 * disk, while the first one shows what memory holds. Failures are matched by exact message text,
 * so rewording an exception breaks these tests.
 */
using Talvo.PrototypeTemplate;

namespace Game.Tests.Template.Data;

public sealed class DataStoreBehaviourTests : TemplateFixture
{
    [Fact]
    public void A_store_without_a_file_starts_empty_and_creates_no_file_until_saved()
    {
        var store = new DataManagerImpl("game_data");
        Assert.False(store.HasData("Currency_coin_value"));
        store.SetData("a", 1);
        Assert.Equal(1, store.GetData("a"));
        Assert.False(File.Exists(store.Path));
        // The second instance can only learn about "a" from disk, so this also shows that stores
        // with one name do not share memory.
        Assert.False(new DataManagerImpl("game_data").HasData("a"));

        store.SaveData();
        Assert.True(new DataManagerImpl("game_data").HasData("a"));
    }

    [Fact]
    public void A_json_null_counts_as_absent()
    {
        // The null is written by hand because SetData refuses null, so only a file can bring one
        // in.
        File.WriteAllText(Path.Combine(DataFolder, "game_data.data"), "{\"a\":null,\"b\":1}");
        var store = new DataManagerImpl("game_data");
        Assert.False(store.HasData("a"));
        Assert.True(store.HasData("b"));
        Assert.ThrowsAny<Exception>(() => store.GetData("a"));
    }

    [Fact]
    public void Missing_keys_fail_with_the_store_name_run_into_the_message()
    {
        var store = new DataManagerImpl("game_data");
        Assert.Equal("The game_dataDataManager does not contains this key. Use HasData() method before calling GetData()",
            Assert.ThrowsAny<Exception>(() => store.GetData("nope")).Message);
        Assert.Equal("The game_dataDataManager does not contains this key",
            Assert.ThrowsAny<Exception>(() => store.RemoveData("nope")).Message);
    }

    [Fact]
    public void Null_arguments_are_refused_and_change_nothing()
    {
        var store = new DataManagerImpl("s");
        store.SetData("a", 1);
        var calls = new Action[]
        {
            () => _ = new DataManagerImpl(null!), () => store.HasData(null!), () => store.GetData(null!),
            () => store.SetData(null!, 1), () => store.SetData("a", null!), () => store.RemoveData(null!),
        };
        foreach (var call in calls) Assert.Equal("Object is null", Assert.ThrowsAny<Exception>(call).Message);
        // The refused SetData("a", null) targeted an existing key, so the old value 1 must still
        // be there.
        Assert.Equal(1, store.GetData("a"));
    }

    [Fact]
    public void SetData_raises_OnDataSet_and_does_not_write()
    {
        var store = new DataManagerImpl("s");
        var seen = new List<(string, object)>();
        store.OnDataSet += (k, v) => seen.Add((k, v));
        store.SetData("a", 1);
        store.SetData("a", true);
        // The second call raises the event again although the key exists and its value changes
        // from int to bool.
        Assert.Equal(new[] { ("a", (object)1), ("a", (object)true) }, seen);
        Assert.False(File.Exists(store.Path));
    }

    [Fact]
    public void DeleteSave_removes_the_file_but_keeps_memory_and_a_later_save_writes_it_back()
    {
        var store = new DataManagerImpl("s");
        store.SetData("a", 4);
        store.SaveData();
        store.SaveData(); // a backup exists now as well

        store.DeleteSave();
        Assert.False(File.Exists(store.Path));
        Assert.False(File.Exists(store.Path + ".bak"));
        Assert.Equal(4, store.GetData("a"));
        // A leftover backup could be loaded here and bring the key back, which is why both files
        // have to go.
        Assert.False(new DataManagerImpl("s").HasData("a"));

        store.SaveData();
        Assert.Equal("{\"a\":4}", File.ReadAllText(store.Path));
    }

    [Fact]
    public void Keys_that_differ_only_by_case_are_distinct()
    {
        var store = new DataManagerImpl("s");
        store.SetData("Level", 1);
        store.SetData("level", 2);
        store.RemoveData("Level");
        Assert.False(store.HasData("Level"));
        Assert.Equal(2, store.GetData("level"));
    }

    [Fact]
    public void A_removed_key_added_again_goes_to_the_end()
    {
        var store = new DataManagerImpl("s");
        store.SetData("a", 1);
        store.SetData("b", 2);
        store.RemoveData("a");
        store.SetData("c", 3);
        // "a" was first before its removal. Its old place is not kept, so it lands after "c" and
        // the order is b, c, a.
        store.SetData("a", 4);
        store.SaveData();
        Assert.Equal("{\"b\":2,\"c\":3,\"a\":4}", File.ReadAllText(store.Path));
    }
}
