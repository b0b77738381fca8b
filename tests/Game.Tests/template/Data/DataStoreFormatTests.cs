/*
 * Pins down the exact text a store writes and the types that come back from it. The table of
 * stores feeds one theory that saves, compares raw bytes, reloads and saves again, so a change in
 * number format, escaping or key order shows up as a byte difference. The remaining tests cover
 * number types read from hand-written text, values JSON cannot express, and the log lines of load,
 * save and delete.
 */
using System.Text;
using Engine.Platform;
using Talvo.PrototypeTemplate;

namespace Game.Tests.Template.Data;

public sealed class DataStoreFormatTests : TemplateFixture
{
    /// <summary>
    /// Each row is a store name, a flat list of alternating keys and values, and the expected file
    /// text. In the "order" row b=1, a=2, b=5 gives {"b":5,"a":2}, because overwriting a key keeps
    /// its first position.
    /// </summary>
    public static TheoryData<string, object[], string> Stores => new()
    {
        { "game_data", new object[] { "Level_rock_paper_scissors_level_level", 7, "Currency_crown_currency_value", 35 },
          "{\"Level_rock_paper_scissors_level_level\":7,\"Currency_crown_currency_value\":35}" },
        { "ints", new object[] { "a", 12, "b", -3, "c", 0, "d", int.MaxValue, "e", int.MinValue },
          "{\"a\":12,\"b\":-3,\"c\":0,\"d\":2147483647,\"e\":-2147483648}" },
        { "floats", new object[] { "whole", 3f, "two", 2f, "frac", 127.45f, "big", 1E+20f, "small", 1E-10f, "neg", -0.5f, "third", 1f / 3f, "zero", 0f },
          "{\"whole\":3.0,\"two\":2.0,\"frac\":127.45,\"big\":1E+20,\"small\":1E-10,\"neg\":-0.5,\"third\":0.33333334,\"zero\":0.0}" },
        { "bools", new object[] { "haptics_on", true, "off", false }, "{\"haptics_on\":true,\"off\":false}" },
        { "strings", new object[] { "s", "a\"b\\c\nd\u0001", "u", "\u00e9<>&" }, "{\"s\":\"a\\\"b\\\\c\\nd\\u0001\",\"u\":\"\u00e9<>&\"}" },
        { "case", new object[] { "Key", 1, "key", 2, "KEY", 3 }, "{\"Key\":1,\"key\":2,\"KEY\":3}" },
        { "order", new object[] { "b", 1, "a", 2, "b", 5 }, "{\"b\":5,\"a\":2}" },
        { "empty", new object[0], "{}" },
    };

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_saved_store_is_one_compact_utf8_object_in_first_insertion_order(string name, object[] pairs, string expected)
    {
        var store = new DataManagerImpl(name);
        for (int i = 0; i < pairs.Length; i += 2) store.SetData((string)pairs[i], pairs[i + 1]);
        store.SaveData();

        Assert.Equal(Path.Combine(DataFolder, name + ".data"), store.Path);
        // Comparing bytes rather than text also catches a byte order mark, which ReadAllText would
        // drop silently.
        Assert.Equal(Encoding.UTF8.GetBytes(expected), File.ReadAllBytes(store.Path));

        // Read back in the widest kinds, then written again to the same bytes.
        var reloaded = new DataManagerImpl(name);
        for (int i = 0; i < pairs.Length; i += 2)
        {
            var key = (string)pairs[i];
            var original = store.GetData(key);
            var back = reloaded.GetData(key);
            // JSON does not record int or float, so whole numbers return as long and fractions as
            // double. The double is narrowed before comparing: 127.45f is saved as 127.45, whose
            // double value differs from the float until it is cast back.
            switch (original)
            {
                case int n: Assert.Equal((long)n, Assert.IsType<long>(back)); break;
                case float f: Assert.Equal(f, (float)Assert.IsType<double>(back)); break;
                default: Assert.Equal(original, back); break;
            }
        }
        reloaded.SaveData();
        Assert.Equal(Encoding.UTF8.GetBytes(expected), File.ReadAllBytes(store.Path));
    }

    [Fact]
    public void A_float_two_comes_back_from_its_text_as_a_double_two()
    {
        // The decimal point or exponent decides the type: 2.0 and 1E+20 become double, while a
        // bare 5 becomes long.
        File.WriteAllText(Path.Combine(DataFolder, "f.data"), "{\"x\":2.0,\"y\":5,\"z\":1E+20}");
        var store = new DataManagerImpl("f");
        Assert.Equal(2.0, Assert.IsType<double>(store.GetData("x")));
        Assert.Equal(5L, Assert.IsType<long>(store.GetData("y")));
        Assert.Equal(1E+20, Assert.IsType<double>(store.GetData("z")));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_number_json_cannot_hold_is_refused_and_the_old_file_stays(float value)
    {
        var store = new DataManagerImpl("n");
        store.SetData("a", 1);
        store.SaveData();
        // SetData accepts the value and only SaveData refuses it, so the refusal must come before
        // the existing file is replaced.
        store.SetData("b", value);
        Assert.ThrowsAny<InvalidOperationException>(store.SaveData);
        Assert.Equal("{\"a\":1}", File.ReadAllText(store.Path));
    }

    [Fact]
    public void Loading_saving_and_deleting_log_their_verbose_lines_with_the_store_tag()
    {
        // The lines carry the DataManager tag, which the initial log filter hides.
        ShowAllTags();
        var store = new DataManagerImpl("game_data");
        // Building a store with no file on disk logs nothing, so the list below starts with the
        // save.
        Assert.Empty(Logs);
        store.SetData("a", 1);
        store.SaveData();
        _ = new DataManagerImpl("game_data");
        store.DeleteSave();
        // The file is already gone, so this second call yields the "No save file to delete" line
        // instead of an error.
        store.DeleteSave();
        var path = DataFolder + "/game_data.data";
        Assert.Equal(new[]
        {
            (LogType.Info, "<color=#18E6F1FF>[Talvo][DataManager] File saved at " + path + "</color>"),
            (LogType.Info, "<color=#18E6F1FF>[Talvo][DataManager] File loaded at " + path + "</color>"),
            (LogType.Info, "<color=#18E6F1FF>[Talvo][DataManager] File deleted at " + path + "</color>"),
            (LogType.Info, "<color=#18E6F1FF>[Talvo][DataManager] No save file to delete</color>"),
        }, Logs);
    }
}
