using System.Collections.Concurrent;
using System.Text.Json;
using System.Text.RegularExpressions;
using Faults.Tests.Support;
using Kit.Tests.Support;

namespace Faults.Tests;

/// <summary>
/// The real program against a loopback event backend that stalls, fails, refuses and cuts connections, on the
/// sender's real schedule (real clock, default constants): every event produced is received at least once, copies
/// share their Idempotency-Key, and the posts keep to the back-off.
/// </summary>
public sealed partial class EventDeliveryFaultTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("rps-delivery-").FullName;
    private readonly TestHttpServer _server = new(_ => (200, "{}"));
    private readonly ConcurrentQueue<Post> _posts = new();

    /// <summary>A post as the backend saw it, and how it answered.</summary>
    private sealed record Post(int Run, DateTime At, string Key, string Body, string Answer)
    {
        public List<string> Events => Files.EventsOf(Body);
    }

    public void Dispose()
    {
        _server.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    private string Data => Path.Combine(_root, "data");

    private ProgramRun Program() => new(Path.Combine(_root, "home"));

    private void WriteSettings(string settings)
    {
        Directory.CreateDirectory(Data);
        File.WriteAllText(Path.Combine(Data, Files.Settings), settings);
    }

    private string Settings => "{\"EventsUrlProdWw\":\"" + _server.Url("/ev") + "\",\"BuildKind\":\"production\",\"AppKeyIosWw\":\"app-key\"}";

    /// <summary>Serves by <paramref name="answer"/> (a name and a reply per post), recording every post under the current run.</summary>
    private void Serve(Func<ReceivedRequest, int, (string Name, Reply? Reply)> answer, Func<int> run) => _server.Answer = r =>
    {
        int n = _posts.Count(p => p.Run == run()) + 1;
        var (name, reply) = answer(r, n);
        _posts.Enqueue(new Post(run(), DateTime.UtcNow, r.Header("Idempotency-Key") ?? "", r.Body, name));
        return reply;
    };

    [GeneratedRegex(@"^level\s+(\d+)\s", RegexOptions.Multiline)]
    private static partial Regex LevelLine();

    private static string Type(string e) => JsonDocument.Parse(e).RootElement.GetProperty("event_type").GetString()!;

    private static int? LevelOf(string e)
    {
        using var doc = JsonDocument.Parse(e);
        using var value = JsonDocument.Parse(doc.RootElement.GetProperty("value").GetString()!);
        return value.RootElement.TryGetProperty("levelId", out var id) ? id.GetInt32() : null;
    }

    [Fact]
    public void Killed_mid_send_and_restarted_against_a_failing_backend_every_event_arrives_under_one_key_per_batch()
    {
        WriteSettings(Settings);
        int run = 1;
        string? poison = null;
        Serve((r, n) =>
        {
            if (run < 3) return ("stall", null); // held: the program is killed with the post in flight
            if (n == 1) return ("500", (500, ""));
            if (n == 2) return ("429", new Reply(429, "").With("Retry-After", "2"));
            if (n == 3) return ("cut", Reply.CutConnection);
            return poison != null && Files.EventsOf(r.Body).Contains(poison) ? ("400", (400, "refused")) : ("200", (200, "{}"));
        }, () => run);

        // Run 1: a bot plays three levels flat out; they are over before the debounce, so everything waits on disk.
        var first = Program().Run("--headless", "--autoplay", "--send-events", "--levels", "3", "--seed", "1", "--data-dir", Data);
        Assert.Equal(0, first.ExitCode);
        var levels = LevelLine().Matches(first.Out).Select(m => int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(3, levels.Count);
        var produced = Files.QueuedEvents(Data).Select(e => e.GetRawText()).ToList();
        Assert.Equal("application_start", Type(produced[0]));

        // Run 2: paced in real time; its first post seals the queue under a key and stalls; then SIGKILL.
        run = 2;
        using (var second = Program().Start("--headless", "--send-events", "--speed", "1", "--frames", "3000", "--data-dir", Data))
        {
            var until = DateTime.UtcNow.AddSeconds(30);
            while (!_posts.Any(p => p.Run == 2) && DateTime.UtcNow < until && !second.HasExited) Thread.Sleep(10);
            Assert.True(_posts.Any(p => p.Run == 2), "run 2 made no post:\n" + second.Output);
            second.Kill();
        }
        var held = _posts.Single(p => p.Run == 2);
        Assert.Equal([held.Key], Files.SealedKeys(Data)); // the key was on disk before the post left
        Assert.Equal(held.Events, Files.QueuedEvents(Data).Take(held.Events.Count).Select(e => e.GetRawText()));
        produced = produced.Union(Files.QueuedEvents(Data).Select(e => e.GetRawText())).ToList();
        Assert.All(held.Events, e => Assert.Contains(e, produced));
        poison = held.Events.FirstOrDefault(e => Type(e) == "end_level") ?? held.Events[^1];

        // Run 3: the sealed batch again, against 500, 429 with Retry-After, a cut connection and a refused event.
        run = 3;
        var third = Program().Run(TimeSpan.FromSeconds(90), "--headless", "--send-events", "--speed", "1", "--frames", "1200", "--data-dir", Data);
        Assert.Equal(0, third.ExitCode);
        Assert.Contains("refused an event", third.Output);

        var posts = _posts.ToList();
        var accepted = posts.Where(p => p.Answer == "200").SelectMany(p => p.Events).ToList();
        // Every event produced arrived at least once, but the one the backend refuses; nothing waits any more.
        foreach (var e in produced.Where(e => e != poison)) Assert.Contains(e, accepted);
        Assert.DoesNotContain(poison, accepted);
        Assert.Contains(accepted, e => Type(e) == "application_start" && !produced.Contains(e)); // run 3's own start
        foreach (var level in levels)
            Assert.Contains(produced, e => Type(e) == "start_level" && LevelOf(e) == level);
        Assert.Empty(Files.QueuedEvents(Data));
        Assert.Equal(accepted.Count, accepted.Distinct().Count()); // accepted once each: the splits never resent an accepted event

        // Copies share their key, and a key names one body only.
        foreach (var group in posts.GroupBy(p => p.Key)) Assert.Single(group.Select(p => p.Body).Distinct());
        var sameKey = posts.Where(p => p.Key == held.Key).ToList();
        Assert.Equal("stall", sameKey.Last(p => p.Run == 2).Answer);
        Assert.Equal(["500", "429", "cut", "400"], sameKey.Where(p => p.Run == 3).Select(p => p.Answer));

        // The resends keep to the back-off: 1 s, then 2 s (the server asked for 2), then 4 s, each up to half again.
        var resends = sameKey.Where(p => p.Run == 3).Select(p => p.At).ToList();
        double[] least = [1, 2, 4];
        for (int i = 0; i < 3; i++) Assert.InRange((resends[i + 1] - resends[i]).TotalSeconds, least[i] - 0.05, least[i] * 1.5 + 1);
        // Splitting the refused batch takes at most two posts per halving, then the new events leave in one post.
        int halvings = (int)Math.Ceiling(Math.Log2(held.Events.Count));
        Assert.InRange(posts.Count(p => p.Run == 3), 4 + 2, 4 + 2 * halvings + 2);
        Assert.All(posts, p => Assert.Equal("app-key", _server.Requests.First(r => r.Header("Idempotency-Key") == p.Key).Header("X-App-Key")));
    }

    [Fact]
    public void A_fast_headless_run_against_a_backend_answering_500_keeps_every_event_and_posts_on_the_back_off()
    {
        WriteSettings(Settings);
        Serve((_, _) => ("500", (500, "")), () => 1);
        var started = DateTime.UtcNow;
        var result = Program().Run(TimeSpan.FromSeconds(120), "--headless", "--autoplay", "--send-events", "--levels", "100", "--seed", "3", "--data-dir", Data);
        double seconds = (DateTime.UtcNow - started).TotalSeconds;
        Assert.Equal(0, result.ExitCode);

        var queued = Files.QueuedEvents(Data).Select(e => e.GetRawText()).ToList();
        int lines = LevelLine().Matches(result.Out).Count;
        Assert.Equal(100, lines);
        Assert.InRange(queued.Count, 1 + 2 * lines, 2 + 2 * lines); // every event still on disk: the start, each level's two, perhaps the next start
        var posts = _posts.ToList();
        Assert.All(posts.SelectMany(p => p.Events), e => Assert.Contains(e, queued));
        // The first post leaves after the 10 s hold at the earliest (the bot never pauses 1.5 s); then 1, 2, 4 ... s apart.
        double budget = seconds - 10;
        int most = budget <= 0 ? 0 : 1 + (int)Math.Floor(Math.Log2(budget + 1));
        Assert.InRange(posts.Count, 0, most);
        Assert.True(posts.Select(p => p.Key).Distinct().Count() <= 1, "a resend changed its key");
    }

    [Fact]
    public void Settings_and_an_id_file_that_would_inject_headers_are_refused_and_no_post_or_ping_carries_them()
    {
        WriteSettings("{\"EventsUrlProdWw\":\"" + _server.Url("/ev") + "\",\"SessionUrlProd\":\"" + _server.Url("/ping") +
                      "\",\"BuildKind\":\"production\",\"AppKeyIosWw\":\"k\\r\\nX-Injected: 1\",\"XAppID\":\"id\\r\\nX-Injected: 2\"}");
        File.WriteAllBytes(Path.Combine(Data, Files.InstallationId), Files.InstallationIdFile("0a1b2c3d-0000-4000-8000-123456789abc\r\nX-Injected: 3"));
        var result = Program().Run("--headless", "--send-events", "--speed", "1", "--frames", "180", "--data-dir", Data);
        Assert.Equal(0, result.ExitCode);
        Assert.Contains(_server.Requests, r => r.Path == "/ev");
        Assert.Contains(_server.Requests, r => r.Path == "/ping");
        foreach (var r in _server.Requests)
        {
            Assert.DoesNotContain(r.Headers, h => h.Key.Contains("Injected", StringComparison.OrdinalIgnoreCase));
            Assert.All(r.Headers, h => Assert.DoesNotContain("\n", h.Value));
        }
        var id = Files.ReadInstallationId(Data);
        Assert.True(Guid.TryParseExact(id, "D", out _));
        Assert.All(_server.Requests.Where(r => r.Path == "/ping"), r => Assert.Equal(id, r.Header("X-Installation-Id")));
        Assert.DoesNotContain(id, result.Output); // and the id stays off the console
    }

    [Theory]
    [InlineData("LC_ALL", "zh_CN.UTF-8", "/cn")]
    [InlineData("LANG", "zh_CN.UTF-8", "/cn")]
    [InlineData("LANG", "fr_FR.UTF-8", "/ev")]
    [InlineData("LC_MESSAGES", "C", "/ev")]
    public void The_OS_locale_picks_the_China_or_the_worldwide_endpoint(string variable, string locale, string path)
    {
        WriteSettings("{\"EventsUrlProdWw\":\"" + _server.Url("/ev") + "\",\"EventsUrlProdCn\":\"" + _server.Url("/cn") + "\",\"BuildKind\":\"production\"}");
        var program = Program();
        program.Environment[variable] = locale;
        var result = program.Run("--headless", "--send-events", "--speed", "1", "--frames", "150", "--data-dir", Data);
        Assert.Equal(0, result.ExitCode);
        Assert.Equal([path], _server.Requests.Select(r => r.Path).Distinct());
    }

    [Fact]
    public void A_headless_bot_run_without_send_events_reaches_no_backend_and_leaves_the_queue_as_it_was()
    {
        WriteSettings("{\"EventsUrlProdWw\":\"" + _server.Url("/ev") + "\",\"SessionUrlProd\":\"" + _server.Url("/ping") + "\",\"BuildKind\":\"production\"}");
        File.WriteAllText(Path.Combine(Data, Files.Queue), Files.EarlierBuildQueue);
        var result = Program().Run("--headless", "--autoplay", "--levels", "3", "--speed", "20", "--data-dir", Data);
        Assert.Equal(0, result.ExitCode);
        Assert.Contains("sends no analytics events and no session pings", result.Output);
        Assert.Equal(0, _server.Count);
        Assert.Equal(Files.EarlierBuildQueue, File.ReadAllText(Path.Combine(Data, Files.Queue)));
    }
}
