/*
 * Runs the same checks against the hand store and the opponent store: the file name is the theory
 * data, and two helpers turn it into the matching store or record. The read-back test writes its
 * data file before it opens the store, edits a record in place and compares the saved text. The
 * last test needs no store, only two assets that were never given one.
 */
using Talvo.PrototypeTemplate;

namespace Game.Tests.Progression;

/// <summary>The hand and opponent stores: records as nested objects, with the game store's keys and messages.</summary>
public sealed class RecordStoreTests : TemplateFixture
{
    public static TheoryData<string> Kinds => new() { "hand_data", "opponent_data" };

    private static IDataManager Open(string fileName) =>
        fileName == "hand_data" ? new HandDataManagerImpl(fileName) : new OpponentDataManagerImpl(fileName);

    private static UnlockData NewRecord(string fileName) => fileName == "hand_data" ? new HandData() : new FamousOpponentData();

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Records_read_back_with_defaults_for_missing_members_and_without_unknown_ones(string fileName)
    {
        // A has two known members and one unknown, B is a number and C is null. So A loads with
        // IsUnlocking false and UnlockLevel -1 as defaults, and neither B nor C counts as present.
        File.WriteAllText(Path.Combine(DataFolder, fileName + ".data"),
            "{\"A\":{\"IsUnlocked\":true,\"UnlockProgress\":0.5,\"Extra\":3},\"B\":7,\"C\":null}");
        var store = Open(fileName);

        var a = (UnlockData)store.GetData("A");
        Assert.True(a.IsUnlocked);
        Assert.False(a.IsUnlocking);
        Assert.Equal(0.5f, a.UnlockProgress);
        Assert.Equal(-1, a.UnlockLevel);
        // The store hands out the same instance each time, which is why setting UnlockLevel below
        // reaches the file without a SetData call.
        Assert.Same(a, store.GetData("A"));
        Assert.False(store.HasData("B"));
        Assert.False(store.HasData("C"));

        a.UnlockLevel = 4;
        store.SaveData();
        // Hand records alone carry IsUsed, written after the shared members. Extra is dropped on
        // saving, while B keeps its key and its 7 becomes null.
        var tail = fileName == "hand_data" ? ",\"IsUsed\":false" : "";
        Assert.Equal("{\"A\":{\"IsUnlocked\":true,\"IsUnlocking\":false,\"UnlockProgress\":0.5,\"UnlockLevel\":4" + tail + "},\"B\":null,\"C\":null}",
            File.ReadAllText(Path.Combine(DataFolder, fileName + ".data")));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_value_that_is_not_a_record_is_kept_as_absent_and_reported_with_the_value_given(string fileName)
    {
        var store = Open(fileName);
        var seen = new List<(string, object)>();
        store.OnDataSet += (k, v) => seen.Add((k, v));

        // 5 is no record, so the key stays absent, yet the event still carries the raw 5 and not
        // null.
        store.SetData("k", 5);
        Assert.False(store.HasData("k"));
        var record = NewRecord(fileName);
        store.SetData("r", record);
        Assert.Same(record, store.GetData("r"));
        Assert.Equal([("k", (object)5), ("r", record)], seen);

        var missing = Assert.Throws<KeyNotFoundException>(() => store.GetData("k"));
        Assert.Equal("The " + fileName + "DataManager does not contains this key. Use HasData() method before calling GetData()", missing.Message);
    }

    [Fact]
    public void An_asset_read_without_a_store_names_itself()
    {
        var hand = new HandSO { HandName = "Zebra" };
        var opponent = new FamousOpponentSO { FamousOpponentName = "Boxer" };
        Assert.Equal("There is no data manager for hand Zebra", Assert.Throws<InvalidOperationException>(() => hand.GetValuesFromDataManager()).Message);
        Assert.Equal("There is no data manager for opponent Boxer", Assert.Throws<InvalidOperationException>(() => opponent.GetValuesFromDataManager()).Message);
    }
}
