/*
 * Runs the program as a child process against an HTTP listener in this one, then reports what
 * became of its events. A background task answers the posts and records their events, while the
 * main thread waits for the child to exit. Afterwards the queue file left in the temporary data
 * folder is merged into the same set, and the totals are printed before the folder is deleted.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text.Json;

namespace Bench;

/// <summary>
/// A fast headless bot run against a loopback event backend that answers every post with one status, timed and
/// counted: events produced, posts, event rows posted and events accepted.
///   dotnet run -c Release --project bench -- event-flood [levels] [status] [program.dll]
/// Defaults: 150 levels (about 18 s here), status 500, this build's program. Another build's program is run
/// without --send-events (builds before it sent from every run).
/// </summary>
public static class EventFlood
{
    public static void Run(string[] args)
    {
        int levels = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 150;
        int status = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 500;
        string program = args.Length > 2 ? Path.GetFullPath(args[2]) : typeof(Desktop.CommandLine).Assembly.Location;
        bool thisBuild = args.Length <= 2;

        // Binding to port 0 lets the system pick a free port. It is released again because
        // HttpListener takes no such wildcard and needs the number in its prefix.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        using var http = new HttpListener();
        http.Prefixes.Add($"http://127.0.0.1:{port}/");
        http.Start();
        // Events are told apart by their raw JSON text, so one that is posted again counts once
        // here but adds to rows each time.
        var seen = new HashSet<string>();
        int posts = 0, rows = 0, accepted = 0;
        var serving = Task.Run(async () =>
        {
            while (http.IsListening)
            {
                HttpListenerContext ctx;
                // Stopping the listener makes the pending wait throw, which is how this loop ends.
                try { ctx = await http.GetContextAsync(); }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
                string body;
                using (var reader = new StreamReader(ctx.Request.InputStream)) body = await reader.ReadToEndAsync();
                var events = EventsOf(body);
                lock (seen)
                {
                    posts++;
                    rows += events.Count;
                    // Add returns false for a text already in the set, so a repeated event isn't
                    // accepted twice. Three events posted twice under status 200 give 6 rows and 3
                    // accepted; under 500 accepted stays 0.
                    if (status is >= 200 and < 300) accepted += events.Count(seen.Add);
                    else seen.UnionWith(events);
                }
                ctx.Response.StatusCode = status;
                ctx.Response.Close();
            }
        });

        var data = Directory.CreateTempSubdirectory("rps-flood-").FullName;
        // Points the child at the loopback listener. The file must exist before the child starts
        // with this data folder.
        File.WriteAllText(Path.Combine(data, "settings.json"),
            $"{{\"EventsUrlProdWw\":\"http://127.0.0.1:{port}/ev\",\"BuildKind\":\"production\"}}");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { program, "--headless", "--autoplay", "--levels", levels.ToString(System.Globalization.CultureInfo.InvariantCulture), "--seed", "3", "--data-dir", data })
            start.ArgumentList.Add(a);
        if (thisBuild) start.ArgumentList.Add("--send-events");
        var watch = Stopwatch.StartNew();
        using (var p = Process.Start(start)!)
        {
            // Both streams must be drained while the child runs: a full error pipe would block it,
            // and reading its output to the end would then never return.
            _ = p.StandardError.ReadToEndAsync();
            p.StandardOutput.ReadToEnd();
            p.WaitForExit();
        }
        watch.Stop();
        http.Stop();

        // Counts what the child left unsent. Its raw text is compared with the posted text, so an
        // event that was both posted and kept is still one entry in the set.
        int waiting = 0;
        var queue = Path.Combine(data, "event-storage-path-4.dat");
        if (File.Exists(queue))
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(queue));
            var left = new List<string>();
            // The batches are optional in the queue file, but the events array must be there.
            if (doc.RootElement.TryGetProperty("batches", out var batches))
                foreach (var b in batches.EnumerateArray()) left.AddRange(b.GetProperty("events").EnumerateArray().Select(e => e.GetRawText()));
            left.AddRange(doc.RootElement.GetProperty("events").EnumerateArray().Select(e => e.GetRawText()));
            waiting = left.Count;
            lock (seen) seen.UnionWith(left);
        }
        // Distinct events that were posted at least once or were still on disk at the end.
        int produced = seen.Count;
        Console.WriteLine($"{levels} levels in {watch.Elapsed.TotalSeconds:F1} s against a backend answering {status}:");
        Console.WriteLine($"  events produced {produced}, posts {posts}, event rows posted {rows}, accepted {accepted}, still queued on disk {waiting}");
        Console.WriteLine($"  posts per event {(double)posts / Math.Max(1, produced):F4}, rows per event {(double)rows / Math.Max(1, produced):F2}, neither accepted nor queued {produced - accepted - waiting} (the 300-event cap drops the oldest)");
        Directory.Delete(data, recursive: true);
    }

    private static List<string> EventsOf(string body)
    {
        // A body that isn't valid JSON gives an empty list, so it counts as a post with no rows.
        try
        {
            using var doc = JsonDocument.Parse(body);
            return doc.RootElement.GetProperty("events").EnumerateArray().Select(e => e.GetRawText()).ToList();
        }
        catch (JsonException)
        {
            return new List<string>();
        }
    }
}
