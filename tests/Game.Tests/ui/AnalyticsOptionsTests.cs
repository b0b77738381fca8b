/*
 * Checks the analytics rows of the inspector panel against the event queue on disk and a small
 * HTTP server run by the test. Backend listens on a free loopback port, answers posts with a
 * status the test can change and counts the events it accepts; UseBackend writes its address to
 * the settings file and runs before Start, so the game finds it there. Shown reads a row and Press
 * clicks one. Replies come from another thread in real time, so tests wait with RunUntilReal,
 * which sleeps and steps in turn.
 */
using System.Net;
using System.Net.Sockets;
using Engine.UI;
using Game.Tests.Support;
using Talvo.Kit.EventKit;

namespace Game.Tests.Ui;

/// <summary>The analytics container of the debug options panel on the real scene, against a real local event backend.</summary>
public sealed class AnalyticsOptionsTests : SceneFixture, IDisposable
{
    /// <summary>An event backend on 127.0.0.1 answering every post with <see cref="Status"/>, counting the events it accepts.</summary>
    private sealed class Backend : IDisposable
    {
        private readonly HttpListener _listener = new();
        private int _accepted;

        public Backend()
        {
            // Binding to port 0 makes the system pick a free port. The probe then releases it,
            // because the HttpListener prefix below needs an explicit number.
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            Port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
            _listener.Start();
            _ = Task.Run(Serve);
        }

        public int Port { get; }
        /// <summary>
        /// Written by the test thread and read by the serving task, so it is volatile for a change
        /// to be seen by the next request.
        /// </summary>
        public volatile int Status = 200;
        public int Accepted => Volatile.Read(ref _accepted);

        private async Task Serve()
        {
            while (_listener.IsListening)
            {
                HttpListenerContext context;
                // Closing the listener ends the pending wait with one of these exceptions, which
                // is how the loop normally finishes.
                try { context = await _listener.GetContextAsync(); }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException) { return; }
                using var reader = new StreamReader(context.Request.InputStream);
                var body = await reader.ReadToEndAsync();
                // Read once, so a change made by the test in the middle of a request cannot make
                // the count and the reply disagree.
                int status = Status;
                // Counted before the reply goes out, so once the game has seen a 200 the total
                // includes that post. A refused post adds nothing.
                if (status == 200) Interlocked.Add(ref _accepted, Batches(body));
                context.Response.StatusCode = status;
                context.Response.Close();
            }
        }

        /// <summary>
        /// Returns the number of entries in the body's events array, so one post carrying three
        /// events adds 3.
        /// </summary>
        private static int Batches(string body)
        {
            using var doc = System.Text.Json.JsonDocument.Parse(body);
            return doc.RootElement.GetProperty("events").GetArrayLength();
        }

        public void Dispose() => _listener.Close();
    }

    private readonly Backend _backend = new();

    private static InspectorPanel Panel => InspectorPanel.Current!;

    /// <summary>
    /// The container is found through one of its members and looked up again at each use, so after
    /// a reset this gives the one then shown. First throws if no row has that member.
    /// </summary>
    private static object Analytics => Panel.Rows.First(r => r.Member.Name == "SendQueueNow").Container;

    /// <summary>
    /// Opens the panel before reading, so it works whatever state the panel is in. An unknown
    /// member fails on the null row.
    /// </summary>
    private static string Shown(string member)
    {
        Panel.Open();
        return Panel.RowOf(Analytics, member)!.ShownValue;
    }

    /// <summary>
    /// Reads through a storage object of its own, so the result reflects what was saved and not
    /// what the running game reports.
    /// </summary>
    private List<Event> Queued() => new EventStorage().GetSavedEvents();

    private void UseBackend() =>
        File.WriteAllText(Path.Combine(DataFolder, "settings.json"), $"{{\"EventsUrlProdWw\":\"http://127.0.0.1:{_backend.Port}/ev\"}}");

    /// <summary>
    /// Unlike Shown, this does not open the panel, so the caller must have done so. Press and
    /// release get a step each, so they fall in different frames.
    /// </summary>
    private void Press(string member)
    {
        var at = Panel.RowOf(Analytics, member)!.Rect.GetScreenCenter();
        Host.Input.PressPrimary(at);
        Host.Step();
        Host.Input.ReleasePrimary(at);
        Host.Step();
    }

    /// <summary>
    /// The deadline uses the wall clock, because HTTP replies do not follow game time, and the
    /// short sleep leaves the server time between frames. The condition is tested before the first
    /// step, so one that already holds costs no frame.
    /// </summary>
    private void RunUntilReal(Func<bool> condition, double seconds = 10)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > until) throw new TimeoutException("not within " + seconds + " s");
            Thread.Sleep(2);
            Host.Step();
        }
    }

    [Fact]
    public void Without_an_endpoint_it_shows_the_queue_on_disk_and_the_installation()
    {
        Start(level: 2);
        Panel.Open();
        var rows = Panel.Rows.Where(r => r.Container == Analytics).Select(r => $"{r.Member.Category}/{r.Member.Name}/{r.Member.Kind}");
        Assert.Equal(new[]
        {
            "Events/EventsSent/Text", "Events/EventsQueued/Text", "Events/SendQueueNow/Button",
            "Last post/LastPostStatus/Text", "Last post/LastPostTime/Text",
            "Setup/Endpoint/Text", "Setup/InstallationId/Text",
        }, rows);
        var queued = Queued();
        Assert.True(queued.Count >= 2);
        Assert.Equal(("0", queued.Count.ToString(System.Globalization.CultureInfo.InvariantCulture), "none yet", "-", "none, queued on disk"),
            (Shown("EventsSent"), Shown("EventsQueued"), Shown("LastPostStatus"), Shown("LastPostTime"), Shown("Endpoint")));
        Assert.Equal(queued[0]["installation_id"], Shown("InstallationId"));

        // A new event shows at once, and after a reset the new installation's sender is the one shown.
        Click(Panel.RowOf(DebugOptions.Current, "WinGame")!.Rect);
        Host.Step();
        Assert.Equal(Queued().Count.ToString(System.Globalization.CultureInfo.InvariantCulture), Shown("EventsQueued"));
        var before = Shown("InstallationId");
        Click(Panel.RowOf(DebugOptions.Current, "Reset")!.Rect);
        Host.Step();
        Assert.NotEqual(before, Shown("InstallationId"));
        Assert.Equal(Queued()[0]["installation_id"], Shown("InstallationId"));
    }

    [Fact]
    public void It_follows_the_posts_and_its_button_sends_the_queue_without_waiting_for_the_retry()
    {
        UseBackend();
        Start(level: 2);
        Panel.Open();
        RunUntilReal(() => Shown("EventsQueued") == "0");
        Assert.Equal(_backend.Accepted.ToString(System.Globalization.CultureInfo.InvariantCulture), Shown("EventsSent"));
        Assert.True(_backend.Accepted >= 2);
        Assert.Equal("HTTP 200", Shown("LastPostStatus"));
        Assert.NotEqual("-", Shown("LastPostTime"));
        Assert.Equal($"http://127.0.0.1:{_backend.Port}/ev", Shown("Endpoint"));

        _backend.Status = 500;
        // Taken while the backend refuses posts, so it excludes the event won below; after the
        // button is pressed exactly one more must be accepted.
        int sent = _backend.Accepted;
        Click(Panel.RowOf(DebugOptions.Current, "WinGame")!.Rect);
        RunUntilReal(() => Shown("LastPostStatus") == "HTTP 500");
        Assert.Equal("1", Shown("EventsQueued"));

        // The retry would wait a second or more; the button sends it now.
        _backend.Status = 200;
        var pressed = DateTime.UtcNow;
        Press("SendQueueNow");
        // The limit stays under the second that a retry waits at least, so a queue emptied in time
        // was sent by the button.
        RunUntilReal(() => Shown("EventsQueued") == "0", 0.9);
        Assert.True(DateTime.UtcNow - pressed < TimeSpan.FromSeconds(0.9));
        Assert.Equal(sent + 1, _backend.Accepted);
        Assert.Equal("HTTP 200", Shown("LastPostStatus"));
    }

    private void Click(RectTransform rect)
    {
        var at = rect.GetScreenCenter();
        Host.Input.PressPrimary(at);
        Host.Step();
        Host.Input.ReleasePrimary(at);
        Host.Step();
    }

    /// <summary>
    /// This hides the base method, and because the class lists IDisposable again, disposal through
    /// the interface arrives here. The scene goes first, so the game is gone before the server it
    /// posts to.
    /// </summary>
    public new void Dispose()
    {
        base.Dispose();
        _backend.Dispose();
    }
}
