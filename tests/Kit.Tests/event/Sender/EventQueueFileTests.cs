/*
 * Checks what a sender makes of the queue file it finds at start, and what the queue writes back.
 * Most tests put a file in the kit's data folder first and only then call Sender, because starting
 * the sender is what loads it. They then look at the loaded events, the log, the folder and, where
 * an endpoint is set, the posts. Two tests work on EventQueue directly to check its layout and the
 * trimming of sealed batches.
 */
using System.Text;
using Engine.Platform;
using Kit.Tests.Support;
using Talvo.Kit.BaseKit;
using Talvo.Kit.EventKit;

namespace Kit.Tests.EventKit;

/// <summary>The queue file: its layout with sealed batches, the layout of earlier builds, the cap at load, and files it cannot read.</summary>
public sealed class EventQueueFileTests : IDisposable
{
    // Two events as the build before sealed batches wrote them (taken from a file it wrote).
    private const string EarlierBuildFile =
        "{\"events\":[{\"event_type\":\"application_start\",\"value\":\"{\\\"app_key\\\":\\\"rock_paper_scissors\\\",\\\"total_app_time\\\":0.0,\\\"total_played_time\\\":0.0}\"," +
        "\"installation_id\":\"04532c21-71a9-4b8c-b733-63b6583b833f\",\"local_ts_millis\":1798253763563,\"online\":true,\"vendor_id\":\"desktop-vendor-id\"," +
        "\"apps_flyer_id\":\"\",\"os_version\":\"Debian GNU/Linux 12 (bookworm) (X64)\"},{\"event_type\":\"start_level\",\"value\":\"{\\\"app_key\\\":" +
        "\\\"rock_paper_scissors\\\",\\\"levelId\\\":0,\\\"total_app_time\\\":0.0,\\\"total_played_time\\\":0.0}\",\"installation_id\":" +
        "\"04532c21-71a9-4b8c-b733-63b6583b833f\",\"local_ts_millis\":1798253763617,\"online\":true,\"vendor_id\":\"desktop-vendor-id\",\"apps_flyer_id\":\"\"," +
        "\"os_version\":\"Debian GNU/Linux 12 (bookworm) (X64)\"}]}";

    private readonly KitHost _kit = new();
    private readonly TestHttpServer _server = new();

    public void Dispose()
    {
        _kit.Dispose();
        _server.Dispose();
    }

    private static string FilePath => EventStorage.EventStorageFilePath;

    /// <summary>
    /// The server's address is known only at run time and cannot be a default argument, so the word
    /// "default" selects it. Null leaves the sender without an endpoint, for tests that only look
    /// at the loaded queue.
    /// </summary>
    private EventSender Sender(string? url = "default")
    {
        var sender = new EventSender(_kit.Component, DeviceModule.ProvideDeviceManager(new DeviceFacts()), new RecordingAttribution(),
            new ManualAdvertisingIds(), _kit.Clock);
        sender.Initialize(new InstallationIdProvider(), true, true, "k", url == "default" ? _server.Url("/ev") : url, "x", "");
        return sender;
    }

    /// <summary>
    /// The same number gives the same columns each time, so tests can build an event again and
    /// compare its JSON.
    /// </summary>
    private static Event Make(int i) => new Event.Builder("e", i.ToString(System.Globalization.CultureInfo.InvariantCulture)).Put("n", (long)i).Build();

    private static List<string> Values(IEnumerable<Event> events) => events.Select(e => (string)e["value"]!).ToList();

    [Fact]
    public void A_file_of_the_earlier_build_loads_whole_and_its_events_are_sent()
    {
        File.WriteAllText(FilePath, EarlierBuildFile);
        var sender = Sender();
        Assert.Equal(2, sender.PersistedEvents.Count);
        Assert.Equal(["application_start", "start_level"], sender.PersistedEvents.Select(e => (string)e["event_type"]!));
        // The time stamp is beyond the int range and must be read back as a long, or the post
        // could not repeat it exactly.
        Assert.Equal(1798253763617L, Assert.IsType<long>(sender.PersistedEvents[1]["local_ts_millis"]));
        Assert.Equal(true, sender.PersistedEvents[1]["online"]);
        _kit.Host.RunNetUntil(() => _server.Count == 1, 3);
        // The backend gets the events exactly as they were queued, columns and kinds included.
        Assert.Equal(EarlierBuildFile, _server.Requests[0].Body);
    }

    [Fact]
    public void Without_sealed_batches_the_file_keeps_the_earlier_layout_and_with_them_carries_each_key()
    {
        var queue = new EventQueue();
        queue.AddLoose(Make(1));
        queue.AddLoose(Make(2));
        // With only loose events the file text equals the body of a post, which is also the layout
        // of the earlier build.
        Assert.Equal(Event.ToJson([Make(1), Make(2)]), EventStorage.Write(queue));

        // Next seals the loose events into a batch with a key; the flag reports that the batch was
        // made by this call.
        var batch = queue.Next(300, out bool sealedNow)!;
        Assert.True(sealedNow);
        // An event added after sealing stays loose, so the batch keeps the content that belongs to
        // its key.
        queue.AddLoose(Make(3));
        var text = EventStorage.Write(queue);
        Assert.StartsWith("{\"batches\":[{\"key\":\"" + batch.Key + "\",\"events\":[", text);
        var back = EventStorage.Parse(Encoding.UTF8.GetBytes(text));
        Assert.Equal(batch.Key, Assert.Single(back.Batches).Key);
        Assert.Equal(["1", "2"], Values(back.Batches[0].Events));
        Assert.Equal(["3"], Values(back.Loose));
        // Batches come before loose events, which keeps the oldest first.
        Assert.Equal(["1", "2", "3"], Values(back.AllEvents()));
    }

    [Fact]
    public void A_file_of_ten_thousand_events_is_cut_to_the_newest_300_at_load_with_a_message()
    {
        var events = Enumerable.Range(0, 10_000).Select(Make).ToList();
        new EventStorage().SaveEvents(events);
        var sender = Sender(url: null);
        Assert.Equal(300, sender.PersistedEvents.Count);
        // Of events 0 to 9999 the newest 300 are 9700 to 9999, so the first one kept is also the
        // number of those dropped.
        Assert.Equal("9700", sender.PersistedEvents[0]["value"]);
        Assert.True(_kit.Logged(LogType.Warning, "held 10000 events, more than 300: the oldest 9700 were dropped"));
        Assert.Equal(300, new EventStorage().GetSavedEvents().Count); // written back trimmed
    }

    [Fact]
    public void A_cap_that_cuts_into_a_sealed_batch_gives_its_rest_a_new_key()
    {
        var queue = new EventQueue();
        for (int i = 0; i < 5; i++) queue.AddLoose(Make(i));
        var batch = queue.Next(300, out _)!;
        for (int i = 5; i < 303; i++) queue.AddLoose(Make(i));
        // Five sealed and 298 loose events make 303, so three must go. The oldest sit in the
        // sealed batch: 0, 1 and 2 are dropped, and 3 and 4 remain with the 298 loose ones.
        Assert.Equal(3, queue.TrimTo(300));
        var rest = Assert.Single(queue.Batches);
        // The shortened batch no longer matches what may have been posted under the old key, so it
        // needs a new one.
        Assert.NotEqual(batch.Key, rest.Key);
        Assert.Equal(["3", "4"], Values(rest.Events));
        Assert.Equal(300, queue.Count);
    }

    [Fact]
    public void A_sealed_batch_whose_key_is_unusable_keeps_its_events_under_a_new_key()
    {
        // Once unescaped, the key contains a line break, which cannot stand in the Idempotency-Key
        // header. Only the key is replaced; the events are kept.
        File.WriteAllText(FilePath, "{\"batches\":[{\"key\":\"bad\\r\\nX-Injected: 1\",\"events\":[{\"event_type\":\"e\",\"value\":\"1\"}]}],\"events\":[]}");
        var sender = Sender(url: null);
        var batch = Assert.Single(sender.Queue.Batches);
        Assert.True(Guid.TryParseExact(batch.Key, "D", out _));
        Assert.Equal(["1"], Values(batch.Events));
        Assert.True(_kit.Logged(LogType.Warning, "no usable key"));
    }

    [Fact]
    public void A_byte_order_mark_before_the_object_is_read()
    {
        File.WriteAllBytes(FilePath, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(EarlierBuildFile)]);
        Assert.Equal(2, Sender(url: null).PersistedEvents.Count);
        // A file that could not be read would have been renamed with a .bad- suffix, so finding
        // none shows that this one was accepted.
        Assert.Empty(Directory.GetFiles(_kit.DataPath, "*.bad-*"));
    }

    /// <summary>
    /// Contents are given as bytes because a C# string cannot carry invalid UTF-8 into the file.
    /// The first item only labels the case in a failure message.
    /// </summary>
    public static TheoryData<string, byte[]> UnreadableFiles() => new()
    {
        { "not JSON", [0x00, 0x01, 0x00, 0x00, 0xff, 0x7b] },
        { "invalid UTF-8 in a string", [.. "{\"events\":[{\"event_type\":\""u8, 0xff, 0xfe, .. "\",\"value\":\"x\"}]}"u8] },
        { "invalid UTF-8 in a column name", [.. "{\"events\":[{\""u8, 0xc3, 0x28, .. "\":\"x\"}]}"u8] },
        { "an unpaired surrogate escape", "{\"events\":[{\"event_type\":\"\\ud800\",\"value\":\"x\"}]}"u8.ToArray() },
        { "an array, not an object", "[{\"event_type\":\"a\"}]"u8.ToArray() },
        { "an unknown member", "{\"events\":[],\"extra\":1}"u8.ToArray() },
        { "a batch without events", "{\"batches\":[{\"key\":\"k\"}],\"events\":[]}"u8.ToArray() },
        { "cut short", "{\"events\":[{\"event_type\":\"a\",\"val"u8.ToArray() },
        { "nested too deep", Encoding.UTF8.GetBytes("{\"events\":[{\"x\":" + new string('[', 100) + new string(']', 100) + "}]}") },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_queue_file_is_set_aside_whole_and_the_game_goes_on_with_an_empty_queue(string what, byte[] content)
    {
        File.WriteAllBytes(FilePath, content);
        var sender = Sender(url: null);
        Assert.Empty(sender.PersistedEvents);
        var aside = Assert.Single(Directory.GetFiles(_kit.DataPath, "event-storage-path-4.dat.bad-*"));
        // The renamed file must match byte for byte, so nothing in it is lost even though none of
        // it was loaded.
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.True(_kit.Logged(LogType.Error, "cannot be read"), what);
        sender.SendEvent("e", "after");
        // Saving works again at the usual path, and only the new event is in the file.
        Assert.Equal(["after"], Values(new EventStorage().GetSavedEvents()));
    }

    [Fact]
    public void A_folder_in_place_of_the_queue_file_is_set_aside_and_the_queue_is_written_anew()
    {
        // A folder at this path can be neither read nor replaced as a file, so it has to be moved
        // away before any event can be saved.
        Directory.CreateDirectory(FilePath);
        var sender = Sender();
        Assert.True(_kit.Logged(LogType.Error, "cannot be read"));
        Assert.Single(Directory.GetDirectories(_kit.DataPath, "event-storage-path-4.dat.bad-*"));
        sender.SendEvent("e", "1");
        sender.SendEvent("e", "2");
        Assert.Equal(["1", "2"], Values(new EventStorage().GetSavedEvents()));
        _kit.Host.RunNetUntil(() => _server.Count == 1, 3);
        Assert.Equal(["1", "2"], Batches.Values(_server.Requests[0].Body));
    }

    [Fact]
    public void Unfinished_files_of_the_queue_and_the_installation_id_left_by_a_cut_off_write_are_removed_at_start()
    {
        new EventStorage().SaveEvents([Make(1)]);
        // The valid queue file is already in place, and this broken text lies beside it under the
        // temporary name. It must be deleted, not loaded, and event 1 must survive from the real
        // file.
        File.WriteAllText(AtomicFile.TempPath(FilePath), "{\"events\":[");
        File.WriteAllText(AtomicFile.TempPath(InstallationIdProvider.InstallationIdFilePath), "half an id");

        var sender = Sender();
        Assert.False(File.Exists(AtomicFile.TempPath(FilePath)));
        Assert.False(File.Exists(AtomicFile.TempPath(InstallationIdProvider.InstallationIdFilePath)));
        Assert.Equal(["1"], Values(sender.PersistedEvents));
    }
}
