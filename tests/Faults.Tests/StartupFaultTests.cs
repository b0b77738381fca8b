/*
 * Starts the real program on damaged settings, queue and installation id files and checks both its
 * output and the files afterwards. The theory receives only a case name and looks the Case up in a
 * table. The case's Arrange action prepares the data folder, a child process runs for a few
 * frames, and the output is searched for the required and the forbidden phrases. Last, the Kept
 * action inspects the folder. Helper factories build the common cases, giving the same bytes to
 * the arranging and the checking step so that the two cannot drift apart.
 */
using Faults.Tests.Support;

namespace Faults.Tests;

/// <summary>
/// Bad files and settings in a fresh data folder, one row per case: the real program starts on each, says what it
/// did, and keeps or sets aside what was there.
/// </summary>
public sealed class StartupFaultTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each row, so no case sees files left by another.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("rps-faults-").FullName;

    public StartupFaultTests()
    {
        Directory.CreateDirectory(Data);
        // Both folders must exist before the loop below, which sets the mode explicitly because
        // the mode given at creation is narrowed by the process's umask. The root needs opening
        // too: without search permission on it, another user could not reach the folders inside.
        Directory.CreateDirectory(Home);
        // Open to every user: a case may run the program as "nobody".
        foreach (var dir in new[] { _root, Data, Home }) File.SetUnixFileMode(dir, (UnixFileMode)0x1FF);
    }

    /// <summary>
    /// A file without permissions does not stop this, since deleting on Unix asks for rights on the
    /// folder and not on the file.
    /// </summary>
    public void Dispose() => Directory.Delete(_root, recursive: true);

    private string Data => Path.Combine(_root, "data");
    private string Home => Path.Combine(_root, "home");

    /// <summary>One bad thing: how to build it, the options to add, what the output must say, and what must be kept.</summary>
    private sealed record Case(Action<string> Arrange, string[] Says, Action<string>? Kept = null)
    {
        /// <summary>
        /// Added after the options common to all cases.
        /// </summary>
        public string[] Args { get; init; } = [];
        /// <summary>
        /// Phrases that must be absent from the output, such as the text of a header smuggled into
        /// a value: the message has to name the setting without quoting it.
        /// </summary>
        public string[] NeverSays { get; init; } = [];
        public Dictionary<string, string?> Environment { get; init; } = new();
        /// <summary>
        /// Root reads a file whatever its mode, so such a case runs the program as another user
        /// when the tests themselves run as root.
        /// </summary>
        public bool Unreadable { get; init; }
    }

    private static void Write(string dir, string file, byte[] bytes) => File.WriteAllBytes(Path.Combine(dir, file), bytes);

    private static byte[] Bytes(string text) => System.Text.Encoding.UTF8.GetBytes(text);

    /// <summary>The file is where it was, byte for byte.</summary>
    private static Action<string> Untouched(string file, byte[] bytes) => dir =>
        Assert.True(bytes.SequenceEqual(File.ReadAllBytes(Path.Combine(dir, file))), file + " was changed");

    /// <summary>The file was moved aside whole under "name.bad-stamp".</summary>
    private static Action<string> SetAside(string file, byte[] bytes) => dir =>
    {
        // Exactly one copy must match, so a file set aside twice fails as well. Nothing is said
        // about the old name, because the program may already have written a new file there.
        var aside = Assert.Single(Directory.GetFiles(dir, file + ".bad-*"));
        Assert.True(bytes.SequenceEqual(File.ReadAllBytes(aside)), "the set-aside copy differs from what was there");
    };

    /// <summary>
    /// Settings belong to the user, so even a file that cannot be parsed must stay in place
    /// unchanged.
    /// </summary>
    private static Case Settings(byte[] content, params string[] says) =>
        new(dir => Write(dir, Files.Settings, content), says, Untouched(Files.Settings, content));

    /// <summary>
    /// The queue is opened only by a run that reports events, hence the option; a case further down
    /// checks that a run without it leaves a bad queue alone.
    /// </summary>
    private static Case Queue(byte[] content, params string[] says) =>
        new(dir => Write(dir, Files.Queue, content), says, SetAside(Files.Queue, content)) { Args = ["--send-events"] };

    /// <summary>
    /// Passes no extra option: the id file is read, and replaced if bad, even in a run that sends
    /// nothing.
    /// </summary>
    private static Case InstallationId(byte[] content, params string[] says) =>
        new(dir => Write(dir, Files.InstallationId, content), says, dir =>
        {
            // SetAside only returns the check, so it is invoked here on the folder. The file now
            // under the old name must then hold a fresh id in the hyphenated form.
            SetAside(Files.InstallationId, content)(dir);
            Assert.True(Guid.TryParseExact(Files.ReadInstallationId(dir), "D", out _), "the new id is not a UUID");
        });

    private static readonly byte[] TenThousand = Bytes(Files.EarlierBuildQueueOf(10_000));
    /// <summary>
    /// These arrays must stay above Cases: static initialisers run in textual order, and the table
    /// passes them to its factories at once, so below it they would still be null. The bytes 0xff
    /// and 0xfe occur nowhere in valid UTF-8, and the JSON around them is sound, which leaves the
    /// text as the only fault.
    /// </summary>
    private static readonly byte[] BadUtf8Settings = [.. "{\"XAppID\":\""u8, 0xff, 0xfe, .. "\",\"BuildKind\":\"production\"}"u8];
    private static readonly byte[] BadUtf8Queue = [.. "{\"events\":[{\"event_type\":\""u8, 0xff, 0xfe, .. "\",\"value\":\"x\"}]}"u8];

    /// <summary>
    /// Keyed by the name shown for the test. Building the table touches no files; the actions run
    /// only when their case does.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["settings.json: invalid UTF-8 in a value"] = Settings(BadUtf8Settings, "The setting XAppID", "not valid text"),
        ["settings.json: invalid UTF-8 in a name"] = Settings([.. "{\"X"u8, 0xc3, 0x28, .. "\":\"v\"}"u8], "setting name that is not valid text"),
        ["settings.json: an unpaired \\ud800 escape"] = Settings("{\"AppKeyIosWw\":\"\\ud800\"}"u8.ToArray(), "The setting AppKeyIosWw", "not valid text"),
        ["settings.json: not JSON"] = Settings("{\"XAppID\":"u8.ToArray(), "is not a JSON object of settings"),
        ["settings.json: a byte-order mark"] = Settings([0xEF, 0xBB, 0xBF, .. "{\"EventsUrlProdWw\":\"https://events.example.test/e\"}"u8],
            "EventsUrlProdWw", "is used as given", "\"/e\""),
        ["settings.json: CR LF in AppKeyIosWw"] = Settings("{\"AppKeyIosWw\":\"key\\r\\nX-Injected: 1\"}"u8.ToArray(),
            "The setting AppKeyIosWw", "refused", "printable ASCII") with { NeverSays = ["X-Injected"] },
        ["settings.json: CR LF in XAppID"] = Settings("{\"XAppID\":\"id\\nX-Injected: 1\"}"u8.ToArray(), "The setting XAppID", "printable ASCII")
            with { NeverSays = ["X-Injected"] },
        ["settings.json: a non-ASCII XAppID"] = Settings("{\"XAppID\":\"clé\"}"u8.ToArray(), "The setting XAppID", "printable ASCII"),
        ["settings.json: an IosStoreId of five digits"] = Settings("{\"IosStoreId\":\"12345\"}"u8.ToArray(), "The setting IosStoreId", "ten digits"),
        ["settings.json: an event endpoint whose path is not /ev"] = Settings("{\"EventsUrlDevWw\":\"https://events.example.test/events\"}"u8.ToArray(),
            "EventsUrlDevWw", "is used as given", "\"/events\", not \"/ev\""),
        ["settings.json: a session endpoint whose path is not /ping"] = Settings("{\"SessionUrlProd\":\"https://sessions.example.test/\"}"u8.ToArray(),
            "SessionUrlProd", "\"/\", not \"/ping\""),
        ["settings.json: a folder"] = new(dir => Directory.CreateDirectory(Path.Combine(dir, Files.Settings)), ["settings.json", "cannot be read"],
            dir => Assert.True(Directory.Exists(Path.Combine(dir, Files.Settings)))),
        ["settings.json: a file the user cannot read"] = new(dir =>
            {
                // Written before the mode is cleared, because an ordinary user could not open the
                // file for writing afterwards.
                Write(dir, Files.Settings, "{\"XAppID\":\"x\"}"u8.ToArray());
                File.SetUnixFileMode(Path.Combine(dir, Files.Settings), UnixFileMode.None);
            }, ["settings.json", "cannot be read"], Untouched(Files.Settings, "{\"XAppID\":\"x\"}"u8.ToArray())) { Unreadable = true },
        ["environment: CR LF in RPS_AppKeyIosWw"] = new(_ => { }, ["environment variable RPS_AppKeyIosWw", "printable ASCII"])
        {
            // Real CR and LF characters, unlike the settings cases, where JSON escapes produce
            // them.
            Environment = new() { ["RPS_AppKeyIosWw"] = "key\r\nX-Injected: 1" },
            NeverSays = ["X-Injected"],
        },

        ["queue file: invalid UTF-8"] = Queue(BadUtf8Queue, "Event queue file", "cannot be read", "moved to"),
        ["queue file: an unpaired \\ud800 escape"] = Queue("{\"events\":[{\"event_type\":\"\\ud800\",\"value\":\"x\"}]}"u8.ToArray(),
            "Event queue file", "cannot be read", "moved to"),
        ["queue file: not JSON"] = Queue([0x00, 0x01, 0xff, 0x7b], "Event queue file", "cannot be read"),
        ["queue file: ten thousand events"] = new(dir => Write(dir, Files.Queue, TenThousand),
            ["held 10000 events, more than 300: the oldest 9700 were dropped"], dir =>
            {
                // The newest of the loaded events, then the game's own (each of which made room for itself too).
                var events = Files.QueuedEvents(dir);
                // Loading drops 10000 - 300 = 9700 events, and each event the game then adds
                // pushes out one more of the oldest, so the count stays at 300.
                Assert.Equal(300, events.Count);
                // The index of the game's first event is also the number of loaded events still
                // kept. If there is none, the index is -1 and the range check fails.
                int start = events.FindIndex(e => e.GetProperty("event_type").GetString() == "application_start");
                Assert.InRange(start, 290, 299);
                var kept = events.Take(start).Select(e => e.GetProperty("value").GetString()).ToList();
                // The values number the events from 0. With start at 297, three were pushed out
                // after loading, and the values kept must run from 9703 to 9999 in order.
                Assert.Equal(Enumerable.Range(10_000 - start, start).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), kept);
            }) { Args = ["--send-events"] },
        ["queue file: as the earlier build wrote it"] = new(dir => Write(dir, Files.Queue, Bytes(Files.EarlierBuildQueue)), [], dir =>
            {
                var events = Files.QueuedEvents(dir);
                // Compared as raw text, so the earlier events must come through unaltered, in
                // order and ahead of the new run's first event.
                Assert.Equal(Files.EventsOf(Files.EarlierBuildQueue), events.Take(2).Select(e => e.GetRawText()));
                Assert.Equal("application_start", events[2].GetProperty("event_type").GetString());
            }) { Args = ["--send-events"], NeverSays = ["cannot be read", "dropped"] },
        ["queue file: a folder in its place"] = new(dir => Directory.CreateDirectory(Path.Combine(dir, Files.Queue)),
            ["cannot be read"], dir =>
            {
                // The folder is moved aside like a bad file, and a proper queue file must then
                // stand in its place.
                Assert.Single(Directory.GetDirectories(dir, Files.Queue + ".bad-*"));
                Assert.True(File.Exists(Path.Combine(dir, Files.Queue)));
            }) { Args = ["--send-events"] },
        ["queue file: left as it is by a run that reports nothing"] = new(dir => Write(dir, Files.Queue, BadUtf8Queue),
            ["sends no analytics events"], Untouched(Files.Queue, BadUtf8Queue)) { NeverSays = ["Event queue file"] },

        ["installation id: the layout without a UUID"] = InstallationId(Files.InstallationIdFile("not-a-uuid"), "Installation id file", "does not hold a UUID"),
        ["installation id: a header injected after the UUID"] = InstallationId(Files.InstallationIdFile("0a1b2c3d-0000-4000-8000-123456789abc\r\nX-Injected: 1"),
            "Installation id file", "does not hold a UUID"),
        ["installation id: not the layout"] = InstallationId("0a1b2c3d-0000-4000-8000-123456789abc"u8.ToArray(), "Installation id file", "not in the expected format"),
        ["installation id: a folder in its place"] = new(dir => Directory.CreateDirectory(Path.Combine(dir, Files.InstallationId)),
            ["Installation id file", "is a folder", "making a new id"], dir =>
            {
                Assert.Single(Directory.GetDirectories(dir, Files.InstallationId + ".bad-*"));
                Assert.True(Guid.TryParseExact(Files.ReadInstallationId(dir), "D", out _));
                // No half-written temporary file may be left beside the new id.
                Assert.False(File.Exists(Path.Combine(dir, Files.InstallationId + ".tmp")));
            }),
        ["installation id: kept off the console"] = new(_ => { }, ["[Attribution] customer user id set"], dir =>
            Assert.True(Guid.TryParseExact(Files.ReadInstallationId(dir), "D", out _))) { Args = ["--send-events"] },
    };

    /// <summary>
    /// Hands over names instead of cases, because a string can be serialised by the test runner and
    /// a Case holding delegates cannot.
    /// </summary>
    public static TheoryData<string> Names => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void The_game_starts_says_what_it_did_and_keeps_or_sets_aside_what_was_there(string name)
    {
        var c = Cases[name];
        c.Arrange(Data);
        // Switching user only makes sense from root; an ordinary user is already stopped by the
        // file's mode.
        var run = new ProgramRun(Home) { AsNobody = c.Unreadable && ProgramRun.IsRoot };
        foreach (var (k, v) in c.Environment) run.Environment[k] = v;
        // The frame limit ends the run by itself, and the case's own options come last.
        var result = run.Run(["--headless", "--frames", "30", "--data-dir", Data, .. c.Args]);

        // Uses a condition with a message, not an equality check, so that a failure shows the
        // program's whole output.
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}:\n{result.Output}");
        Assert.DoesNotContain("Unhandled exception", result.Output);
        foreach (var part in c.Says) Assert.Contains(part, result.Output);
        foreach (var part in c.NeverSays) Assert.DoesNotContain(part, result.Output);
        // The game went on to save its stores.
        Assert.True(File.Exists(Path.Combine(Data, "hand_data.data")), "the game did not get to its first save");
        // Runs after the program has exited, when the files no longer change. Cases without this
        // action are judged by the output alone.
        c.Kept?.Invoke(Data);
        // The id is generated during the run, so it cannot be listed among the forbidden phrases
        // beforehand. The name must match its key in the table: if only one of them were renamed,
        // this check would silently stop running.
        if (name == "installation id: kept off the console") Assert.DoesNotContain(Files.ReadInstallationId(Data), result.Output);
    }
}
