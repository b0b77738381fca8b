/*
 * Starts the game program on deliberately damaged save files and data folders, and checks what it
 * prints and what it leaves on disk. Three tables hold the cases, split by what the machine must
 * allow: plain files, mounts, and permissions. Asking for one case's result starts its whole table
 * at once, and each theory row then awaits its own outcome. Run builds the folder, snapshots it,
 * plays, snapshots again, lets the case undo its obstacle and plays a second time; Verify judges
 * the recorded outcome afterwards, when the folder is already deleted. Checks must therefore read
 * the snapshots, not the disk.
 */
using System.Text;
using System.Text.Json;

using System.Runtime.Versioning;

using Faults.Tests.Support;

namespace Faults.Tests;

/// <summary>
/// Bad save files and data folders, each built in a temporary folder, with the real program started on it twice
/// as a player would: the first start runs, says what it did and keeps or sets aside what was there; the next
/// start runs without a word about the files. One row per case.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class StoreFaultTests
{
    private const string Game = "game_data.data";
    /// <summary>
    /// Used both to build the stores and to read them back, so a changed key moves the input and
    /// the expectation together.
    /// </summary>
    private const string LevelKey = "Level_rock_paper_scissors_level_level";
    private const string CoinKey = "Currency_coin_currency_value";

    /// <summary>A game store at level 6 with 500 coins, plus whatever a case adds.</summary>
    private static string GameStore(string extra = "") =>
        "{\"life_level\":1,\"" + LevelKey + "\":6,\"" + CoinKey + "\":500,\"Currency_crown_currency_value\":30" + extra + "}";

    /// <summary>
    /// Name is the key of the row's run and must be unique within its table. Each text in Says must
    /// occur in the first start's error output, with "{dir}" standing for the data folder, whose
    /// temporary name is unknown when the table is built.
    /// </summary>
    private sealed record Case(string Name, Action<string> Build, params string[] Says)
    {
        /// <summary>The file of which one copy, byte for byte as built, must be kept aside.</summary>
        public string? CopyOf { get; init; }
        /// <summary>What else must be on disk after the first start.</summary>
        public Action<Outcome>? Check { get; init; }
        /// <summary>What the player does before starting again (gives the space back, remounts, restores a mode).</summary>
        public Action<string>? BeforeNext { get; init; }
        /// <summary>The data folder, when it is not a fresh temporary one.</summary>
        public string? Folder { get; init; }
        /// <summary>The program may refuse the folder, exiting with 1 and a line that names it.</summary>
        public bool MayRefuse { get; init; }
        /// <summary>
        /// Has the program run as nobody, but only when the tests are root; an ordinary user is
        /// already stopped by the file modes.
        /// </summary>
        public bool AsNobody { get; init; }
        /// <summary>
        /// The case mounts something over its folder; Run refuses to build it where mounting does
        /// not work.
        /// </summary>
        public bool Mounts { get; init; }
    }

    /// <summary>
    /// In both snapshots a null value marks a folder and the keys are relative paths. For a case
    /// with a fixed Folder the snapshots are empty and Next is null, since such a folder is neither
    /// read nor played on twice.
    /// </summary>
    internal sealed record Outcome(string Folder, Dictionary<string, byte[]?> Built, RunResult First, Dictionary<string, byte[]?> AfterFirst, RunResult? Next);

    // --- the tables -------------------------------------------------------------------------------------------

    /// <summary>A value the game cannot use: reported with its file and key, the file copied aside, the key reset, the rest kept.</summary>
    private static Case BadValue(string name, string file, string content, string key) => new(name, dir => Write(dir, file, content),
        file, "holds a value under \"" + key + "\"", "the file is kept as")
    {
        CopyOf = file,
    };

    /// <summary>
    /// The snapshot is taken after two levels were played, so the check is a lower bound and not
    /// exactly 6. This field must stay above the tables: static initializers run in textual order,
    /// and a table built earlier would capture null.
    /// </summary>
    private static readonly Action<Outcome> LevelKept = o => Assert.True(Int(o.AfterFirst[Game], LevelKey) >= 6, "the level 6 of the store is played on");

    /// <summary>
    /// Replace("500", ...) works because 500 occurs once in the default store. BadValue sets
    /// CopyOf, and "with" adds a Check on top. The opponent case passes a key with quotes inside,
    /// so that BadValue's surrounding quotes complete the expected text: under
    /// "FamousOpponent_Madame Gala_value", member "UnlockProgress".
    /// </summary>
    private static readonly Case[] Files =
    [
        BadValue("coins are text", Game, GameStore().Replace("500", "\"abc\""), CoinKey) with { Check = LevelKept },
        BadValue("coins beyond 32 bits", Game, GameStore().Replace("500", "3000000000"), CoinKey) with { Check = LevelKept },
        BadValue("coins beyond a float", Game, GameStore().Replace("500", "1e39"), CoinKey) with { Check = LevelKept },
        BadValue("coins are an object", Game, GameStore().Replace("500", "{\"a\":1}"), CoinKey) with { Check = LevelKept },
        BadValue("coins are negative", Game, GameStore().Replace("500", "-5"), CoinKey) with { Check = LevelKept },
        BadValue("coins are half a character pair", Game, GameStore().Replace("500", "\"\\ud800\""), CoinKey) with { Check = LevelKept },
        BadValue("the level is negative", Game, "{\"" + LevelKey + "\":-5,\"" + CoinKey + "\":500}", LevelKey) with
        {
            Check = o => Assert.True(Int(o.AfterFirst[Game], CoinKey) >= 500, "the coins of the store are kept"),
        },
        BadValue("the level is beyond any play", Game, "{\"" + LevelKey + "\":2147483647}", LevelKey),
        BadValue("the life level is negative", Game, GameStore().Replace("\"life_level\":1", "\"life_level\":-1"), "life_level") with { Check = LevelKept },
        BadValue("an upgrade level is text", "upgrade_data.data", "{\"rock_level\":\"x\",\"paper_level\":2}", "rock_level"),
        BadValue("the app time is beyond a float", "protoTimeManager_data.data", "{\"total_app_time\":1e39,\"total_played_time\":5.0}", "total_app_time"),
        BadValue("the played time is NaN text", "protoTimeManager_data.data", "{\"total_app_time\":9.0,\"total_played_time\":\"NaN\"}", "total_played_time"),
        BadValue("the haptics switch is yes", "haptics_data.data", "{\"haptics_on\":\"yes\"}", "haptics_on"),
        BadValue("an opponent's progress is beyond a float", "opponent_data.data",
            "{\"FamousOpponent_Madame Gala_value\":{\"IsUnlocked\":true,\"IsUnlocking\":false,\"UnlockProgress\":1e39,\"UnlockLevel\":4}}",
            "FamousOpponent_Madame Gala_value\", member \"UnlockProgress") with
        {
            Check = o =>
            {
                // Only UnlockProgress is out of range in the built record, so its neighbours must
                // come through with the values they had.
                var record = Member(o.AfterFirst["opponent_data.data"], "FamousOpponent_Madame Gala_value");
                Assert.True(record.GetProperty("IsUnlocked").GetBoolean(), "the rest of the record is kept");
                Assert.Equal(4, record.GetProperty("UnlockLevel").GetInt32());
            },
        },
        BadValue("a skin's record is a number", "hand_data.data", "{\"Hand_Basic_value\":7}", "Hand_Basic_value"),
        BadValue("a preference is text", "preferences.json", "{\"was_first_upgrade_possible\":\"yes\"}", "was_first_upgrade_possible"),

        new("a folder stands where the game store goes", dir =>
        {
            // The folder gets a file of its own, so the check can tell a folder kept with its
            // content from one replaced by an empty one.
            Directory.CreateDirectory(Path.Combine(dir, Game));
            Write(dir, Path.Combine(Game, "inside.txt"), "someone's file");
        }, Game, "is a folder, not a file; it is kept as")
        {
            Check = o =>
            {
                // AsideOf leaves out paths with a slash, so inside.txt below the kept folder does
                // not count as a second set-aside entry.
                var aside = Assert.Single(AsideOf(o, Game));
                Assert.Null(o.AfterFirst[aside]);
                Assert.Equal("someone's file"u8.ToArray(), o.AfterFirst[Path.Combine(aside, "inside.txt")]);
                // A non-null value means that a regular file now stands under the store's name,
                // where the folder was.
                Assert.NotNull(o.AfterFirst[Game]);
            },
        },
        new("keys no reader knows hold a number beyond a double and half a character pair", dir =>
            Write(dir, Game, GameStore(",\"later_key\":1e400,\"other_key\":[\"\\ud800\"]")))
        {
            Check = o =>
            {
                Assert.True(Int(o.AfterFirst[Game], LevelKey) >= 6, "the level of the store is played on");
                var text = Encoding.UTF8.GetString(o.AfterFirst[Game]!);
                Assert.Contains("\"later_key\":1e400", text);
                Assert.Contains("\"other_key\":[\"\\ud800\"]", text);
            },
        },
        new("the game store is gone but its backup is there", dir => Write(dir, Game + ".bak", GameStore()),
            Game + " is missing; loaded its backup")
        {
            Check = o => Assert.True(Int(o.AfterFirst[Game], LevelKey) >= 6, "the backup's level is played on"),
        },
        new("the game store starts with a byte-order mark", dir => File.WriteAllBytes(Path.Combine(dir, Game), [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(GameStore())]))
        {
            // Member hands the bytes straight to the JSON parser, which does not accept a leading
            // byte-order mark, so this passes only once the store has been written back without
            // it.
            Check = o => Assert.True(Int(o.AfterFirst[Game], LevelKey) >= 6, "the marked file is read"),
        },
        new("unfinished files of a cut-off save are left", dir =>
        {
            // One leftover sits beside a complete store and the other has no finished file at all;
            // both hold JSON that breaks off.
            Write(dir, Game, GameStore());
            Write(dir, Game + ".tmp", "{\"" + LevelKey + "\":");
            Write(dir, "preferences.json.tmp", "{");
        })
        {
            Check = o =>
            {
                Assert.DoesNotContain(o.AfterFirst.Keys, f => f.EndsWith(".tmp", StringComparison.Ordinal));
                Assert.True(Int(o.AfterFirst[Game], LevelKey) >= 6);
            },
        },
        new("old set-aside files pile up", dir =>
        {
            // The names end in 20200101000000001 to 20200101000000005, equally long, so text order
            // is also number order.
            for (int i = 1; i <= 5; i++) Write(dir, $"hand_data.data.bad-2020010100000000{i}", "old " + i);
            Write(dir, "hand_data.data", "not json");
        }, "hand_data.data is not a JSON object; it is kept as")
        {
            Check = o =>
            {
                var kept = AsideOf(o, "hand_data.data");
                // Five old files and the new one make six; three may stay: the new one and the two
                // highest old ones, 5 and 4. Files 1 to 3 must be gone.
                Assert.Equal(3, kept.Length);
                Assert.Contains(kept, f => o.AfterFirst[f]!.SequenceEqual("not json"u8.ToArray()));
                Assert.Contains("hand_data.data.bad-20200101000000005", kept);
                Assert.Contains("hand_data.data.bad-20200101000000004", kept);
            },
        },
        new("the preferences file is not JSON", dir => Write(dir, "preferences.json", "{\"was_first"),
            "The preferences file", "is not a JSON object; it is kept as")
        {
            CopyOf = "preferences.json",
        },
        new("the data folder is /proc/self", _ => { }, "The data folder '/proc/self'")
        {
            // With a fixed folder, Run takes no snapshots, starts the program once and deletes
            // nothing.
            Folder = "/proc/self",
            MayRefuse = true,
        },
    ];

    private static readonly Case[] Mounted =
    [
        new("the data folder is read-only", dir =>
        {
            // The saves have to be written before the remount, after which the folder takes no
            // more writes.
            WriteSaves(dir);
            ReadOnly(dir);
        }, "cannot be written", "Could not save '{dir}/" + Game + "'")
        {
            // BeforeNext unmounts the folder, so the next start can write to the same saves.
            Mounts = true,
            Check = o => AssertUnchanged(o),
            BeforeNext = dir => FaultProgram.Tool("umount", dir),
        },
        new("an empty data folder is read-only", ReadOnly, "The data folder '{dir}'")
        {
            Mounts = true,
            MayRefuse = true,
            Check = o => Assert.Empty(o.AfterFirst),
            BeforeNext = dir => FaultProgram.Tool("umount", dir),
        },
        new("the disk is full", dir =>
        {
            // The mount comes first, because files written earlier would be hidden beneath it. The
            // filler comes last and takes the room the saves left.
            FaultProgram.Tool("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", dir);
            WriteSaves(dir);
            FillDisk(dir);
        }, "Could not save '{dir}/" + Game + "' (No space left on device")
        {
            Mounts = true,
            Check = o =>
            {
                // The filler is part of both snapshots, so it does not count as an added file.
                AssertUnchanged(o);
                // Once per file, however many saves the two levels asked for.
                Assert.Single(o.First.Err.Split('\n'), l => l.StartsWith("Could not save '" + o.Folder + "/" + Game + "'", StringComparison.Ordinal));
            },
            BeforeNext = dir => File.Delete(Path.Combine(dir, "filler")),
        },
    ];

    private static readonly Case[] Unreadable =
    [
        new("the game store cannot be read", dir =>
        {
            // The mode is taken away last, since the store must first be written. The backup holds
            // the same level 6, which is what LevelKept looks for after the unreadable store is
            // set aside.
            WriteSaves(dir);
            Write(dir, Game + ".bak", GameStore());
            File.SetUnixFileMode(Path.Combine(dir, Game), UnixFileMode.None);
        }, Game + " cannot be read", "it is kept as", "loaded its backup")
        {
            AsNobody = true,
            CopyOf = Game,
            Check = LevelKept,
        },
        new("the data folder cannot be read", dir =>
        {
            // Without any mode bits the folder can be neither listed nor entered. BeforeNext opens
            // it to everybody, so that nobody can use it too.
            WriteSaves(dir);
            File.SetUnixFileMode(dir, UnixFileMode.None);
        }, "The data folder '{dir}' cannot be read")
        {
            AsNobody = true,
            MayRefuse = true,
            BeforeNext = dir => File.SetUnixFileMode(dir, (UnixFileMode)0b111_111_111),
            Check = o => AssertUnchanged(o),
        },
    ];

    /// <summary>
    /// The rows carry only names, as Case is private and holds delegates; the tests get the case
    /// back through Find.
    /// </summary>
    public static TheoryData<string> FileCases => Names(Files);
    public static TheoryData<string> MountedCases => Names(Mounted);
    public static TheoryData<string> UnreadableCases => Names(Unreadable);

    /// <summary>
    /// These must follow the tables, because Runs reads its argument at once. No program starts
    /// here: FaultRuns waits for the first call of Of.
    /// </summary>
    private static readonly FaultRuns<Outcome> FileRuns = Runs(Files);
    private static readonly FaultRuns<Outcome> MountedRuns = Runs(Mounted);
    private static readonly FaultRuns<Outcome> UnreadableRuns = Runs(Unreadable);

    /// <summary>
    /// A failure while building or running a case surfaces at this await, in the row it belongs to,
    /// although all rows of the table started together.
    /// </summary>
    [Theory]
    [MemberData(nameof(FileCases))]
    public async Task A_bad_save_file_is_reported_kept_and_the_next_start_is_quiet(string name) =>
        Verify(Find(Files, name), await FileRuns.Of(name));

    /// <summary>
    /// Where mounting is impossible the attribute skips the theory, so Of is not called and none of
    /// the table's cases is built.
    /// </summary>
    [MountTheory]
    [MemberData(nameof(MountedCases))]
    public async Task A_folder_that_cannot_be_written_loses_nothing_on_disk_and_the_next_start_goes_on(string name) =>
        Verify(Find(Mounted, name), await MountedRuns.Of(name));

    [UnreadableTheory]
    [MemberData(nameof(UnreadableCases))]
    public async Task A_file_or_folder_the_program_may_not_read_is_reported_and_kept(string name) =>
        Verify(Find(Unreadable, name), await UnreadableRuns.Of(name));

    // --- running and checking ---------------------------------------------------------------------------------

    private static void Verify(Case c, Outcome o)
    {
        // A crash is checked first so that its error output becomes the failure message, ahead of
        // less telling mismatches.
        var first = o.First;
        Assert.False(first.Crashed, "the first start crashed:\n" + first.Err);
        // Refusing is allowed, not required: a case with MayRefuse that exits with anything but 1
        // must have played both levels like the others.
        if (c.MayRefuse && first.ExitCode == 1)
            Assert.Contains(first.Err.Split('\n'), l => l.StartsWith("The data folder '" + o.Folder + "'", StringComparison.Ordinal));
        else
        {
            Assert.True(first.ExitCode == 0, $"exit code {first.ExitCode}:\n{first.Err}");
            Assert.Contains("played 2 levels", first.Out);
        }
        // Applies to a refused start as well, so Says may hold only texts that fit both endings.
        foreach (var part in c.Says) Assert.Contains(part.Replace("{dir}", o.Folder), first.Err);
        // Exactly one set-aside entry must exist, and its bytes are compared with the snapshot
        // taken before the first start.
        if (c.CopyOf is { } file) Assert.Equal(o.Built[file], o.AfterFirst[Assert.Single(AsideOf(o, file))]);
        c.Check?.Invoke(o);

        // Next is missing only for a fixed folder; a refused first start is still followed by a
        // second one.
        if (o.Next is not { } next) return;
        Assert.False(next.Crashed, "the next start crashed:\n" + next.Err);
        Assert.Equal(0, next.ExitCode);
        Assert.Contains("played 2 levels", next.Out);
        Assert.True(next.StoreLines.Length == 0, "the next start still had something to say:\n" + string.Join('\n', next.StoreLines));
        Assert.Contains("save files match", next.Out);
    }

    /// <summary>
    /// Wraps each case in a function, so that building the runs touches neither the disk nor the
    /// program.
    /// </summary>
    private static FaultRuns<Outcome> Runs(Case[] cases) =>
        new(cases.Select(c => KeyValuePair.Create(c.Name, (Func<Task<Outcome>>)(() => Run(c)))));

    private static async Task<Outcome> Run(Case c)
    {
        // Reads as (Mounts and cannot mount) or (AsNobody and cannot be kept out). It repeats the
        // attributes' conditions, so a case reached without them fails with a clear message.
        if (c.Mounts && !FaultProgram.CanMount.Value || c.AsNobody && !FaultProgram.CanBeKeptOut)
            throw new InvalidOperationException("This machine cannot build the case.");
        var dir = c.Folder ?? Directory.CreateTempSubdirectory("rps-fault-").FullName;
        bool fresh = c.Folder == null;
        var nobody = c.AsNobody && FaultProgram.IsRoot;
        try
        {
            // A new temporary folder is open to its owner only, so nobody could not enter it. This
            // precedes Build, because a case may set a stricter mode that has to last.
            if (nobody) File.SetUnixFileMode(dir, (UnixFileMode)0b111_111_111);
            c.Build(dir);
            var built = fresh ? Snapshot(dir) : new();
            var first = await FaultProgram.Play(dir, nobody);
            // Taken before BeforeNext, which may unmount the folder or delete the filler and so
            // change what the first start left.
            var afterFirst = fresh ? Snapshot(dir) : new();
            RunResult? next = null;
            if (fresh)
            {
                c.BeforeNext?.Invoke(dir);
                next = await FaultProgram.Play(dir, nobody);
            }
            return new Outcome(dir, built, first, afterFirst, next);
        }
        finally
        {
            // Runs after a failed build or start too, so that mounts and closed folders do not
            // stay behind.
            if (fresh) CleanUp(dir);
        }
    }

    /// <summary>Every file (with its bytes; null for a folder) below the data folder, by relative name; read as the test, whatever its mode.</summary>
    private static Dictionary<string, byte[]?> Snapshot(string dir)
    {
        // The mode is remembered and put back in the finally block, so a snapshot does not open a
        // folder that the case closed to the program.
        var restore = File.GetUnixFileMode(dir);
        TrySetMode(dir, restore | UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            var all = new Dictionary<string, byte[]?>();
            foreach (var entry in Directory.EnumerateFileSystemEntries(dir, "*", SearchOption.AllDirectories))
                all[Path.GetRelativePath(dir, entry)] = Directory.Exists(entry) ? null : ReadAsTest(entry);
            return all;
        }
        catch (UnauthorizedAccessException)
        {
            return new(); // a read-only mount of a folder the test may not list
        }
        finally
        {
            TrySetMode(dir, restore);
        }
    }

    private static byte[] ReadAsTest(string file)
    {
        var mode = File.GetUnixFileMode(file);
        // Root can read whatever the mode, and avoiding the mode change matters on a read-only
        // mount, where it would fail.
        if (FaultProgram.IsRoot || mode.HasFlag(UnixFileMode.UserRead)) return File.ReadAllBytes(file);
        // An ordinary user owns the file and may lend itself the read bit; it is taken back below
        // so the program meets the mode the case set.
        File.SetUnixFileMode(file, mode | UnixFileMode.UserRead);
        try
        {
            return File.ReadAllBytes(file);
        }
        finally
        {
            File.SetUnixFileMode(file, mode);
        }
    }

    private static void CleanUp(string dir)
    {
        // Unmounts until no entry is left, which covers a case that failed before its own unmount.
        // The spaces around the path match it whole, so a folder ending in "ab" is not confused
        // with one ending in "abc".
        if (FaultProgram.IsRoot && OperatingSystem.IsLinux())
            while (File.ReadAllText("/proc/self/mounts").Contains(" " + dir + " ", StringComparison.Ordinal)) FaultProgram.Tool("umount", dir);
        // Must follow the unmounting and precede the listing: a read-only mount keeps its modes,
        // and a closed folder cannot be enumerated by an ordinary user.
        TrySetMode(dir, (UnixFileMode)0b111_111_111);
        foreach (var f in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories)) TrySetMode(f, (UnixFileMode)0b110_110_110);
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// Swallows only IOException, which a read-only file system raises; a refusal for lack of
    /// rights is a different exception and still reaches the caller.
    /// </summary>
    private static void TrySetMode(string path, UnixFileMode mode)
    {
        try
        {
            File.SetUnixFileMode(path, mode);
        }
        catch (IOException)
        {
            // A read-only mount: nothing to restore.
        }
    }

    // --- building cases ---------------------------------------------------------------------------------------

    private static void Write(string dir, string file, string content) => File.WriteAllText(Path.Combine(dir, file), content);

    /// <summary>Saves as a game leaves them: every store, the backups, the preferences.</summary>
    private static void WriteSaves(string dir)
    {
        // Each store holds values the program can use, so complaints in these cases come from the
        // folder or the mode. A case that needs a .bak file writes it itself.
        Write(dir, Game, GameStore());
        Write(dir, "haptics_data.data", "{\"haptics_on\":true}");
        Write(dir, "protoTimeManager_data.data", "{\"total_app_time\":60.5,\"total_played_time\":40.25}");
        Write(dir, "hand_data.data", "{\"Hand_Basic_value\":{\"IsUnlocked\":true,\"IsUnlocking\":false,\"UnlockProgress\":0.0,\"UnlockLevel\":-1,\"IsUsed\":true}}");
        Write(dir, "opponent_data.data", "{\"FamousOpponent_Madame Gala_value\":{\"IsUnlocked\":false,\"IsUnlocking\":true,\"UnlockProgress\":0.3,\"UnlockLevel\":-1}}");
        Write(dir, "preferences.json", "{\"was_first_upgrade_possible\":1}");
        // Written as bytes because the layout is binary. Support.Files is spelled out since plain
        // Files means the case table in this class.
        File.WriteAllBytes(Path.Combine(dir, Support.Files.InstallationId), Support.Files.InstallationIdFile("7d3c1c52-5d0e-4a59-9f43-2b8f0d7e6a11"));
    }

    private static void ReadOnly(string dir)
    {
        // Binding the folder onto itself turns it into a mount point, so the next command can make
        // just this folder read-only. A single umount undoes both.
        FaultProgram.Tool("mount", "--bind", dir, dir);
        FaultProgram.Tool("mount", "-o", "remount,ro,bind", dir);
    }

    private static void FillDisk(string dir)
    {
        // The loop ends only when a write fails, so call this on a small mount alone; elsewhere it
        // would fill the real disk. With 64k and blocks of 4096 bytes it stops after at most 16
        // blocks.
        using var filler = new FileStream(Path.Combine(dir, "filler"), FileMode.CreateNew);
        var block = new byte[4096];
        try
        {
            while (true) filler.Write(block);
        }
        catch (IOException)
        {
            // Full.
        }
    }

    // --- reading outcomes -------------------------------------------------------------------------------------

    private static string[] AsideOf(Outcome o, string file) =>
        o.AfterFirst.Keys.Where(k => k.StartsWith(file + ".bad-", StringComparison.Ordinal) && !k.Contains('/')).Order(StringComparer.Ordinal).ToArray();

    /// <summary>Every file the case built is there with the same bytes (and nothing was added beside them).</summary>
    private static void AssertUnchanged(Outcome o)
    {
        // The filler's content is skipped, as it only takes up space. A missing file and a changed
        // one both fail here.
        foreach (var (file, bytes) in o.Built)
            if (file != "filler") Assert.True(o.AfterFirst.TryGetValue(file, out var now) && Equals(bytes, now), file + " changed");
        // The other direction: whatever is there now must have been there before, so set-aside
        // copies and temporary files fail the check.
        Assert.DoesNotContain(o.AfterFirst.Keys, f => !o.Built.ContainsKey(f));
    }

    /// <summary>
    /// Compares content, where the inherited Equals would compare array references. Null equals
    /// only null, so a folder that became a file counts as changed, even an empty file.
    /// </summary>
    private static bool Equals(byte[]? a, byte[]? b) => a == null ? b == null : b != null && a.AsSpan().SequenceEqual(b);

    /// <summary>
    /// Throws for text or a number beyond 32 bits, so a store still holding such a value fails the
    /// test.
    /// </summary>
    private static int Int(byte[]? store, string key) => Member(store, key).GetInt32();

    /// <summary>
    /// The clone outlives the document, which is disposed on return; without it the caller would
    /// read from released memory. An absent key throws.
    /// </summary>
    private static JsonElement Member(byte[]? store, string key)
    {
        Assert.NotNull(store);
        using var doc = JsonDocument.Parse(store);
        return doc.RootElement.GetProperty(key).Clone();
    }

    private static TheoryData<string> Names(Case[] cases)
    {
        var data = new TheoryData<string>();
        foreach (var c in cases) data.Add(c.Name);
        return data;
    }

    /// <summary>
    /// Single also throws on a duplicate name, so a row cannot silently pick up another case's
    /// expectations.
    /// </summary>
    private static Case Find(Case[] cases, string name) => cases.Single(c => c.Name == name);
}

/// <summary>A theory whose cases mount file systems; skipped where the tests may not (not root, or not Linux).</summary>
[SupportedOSPlatform("linux")]
public sealed class MountTheoryAttribute : TheoryAttribute
{
    public MountTheoryAttribute()
    {
        // Reading Value tries a real mount and unmount, once per process, so being root in a
        // container that forbids mounting also leads to a skip.
        if (!FaultProgram.CanMount.Value) Skip = "mounting a read-only folder or a small disk needs root on Linux";
    }
}

/// <summary>A theory whose cases keep the program out of files by their mode; skipped for root without setpriv.</summary>
[SupportedOSPlatform("linux")]
public sealed class UnreadableTheoryAttribute : TheoryAttribute
{
    public UnreadableTheoryAttribute()
    {
        // An ordinary user passes without setpriv, because file modes already bind the program it
        // starts.
        if (!FaultProgram.CanBeKeptOut) Skip = "root reads any file; running the program as nobody needs setpriv";
    }
}
