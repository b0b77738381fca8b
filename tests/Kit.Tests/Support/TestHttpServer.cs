using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Kit.Tests.Support;

/// <summary>A request as the test server received it, with the moment it arrived.</summary>
internal sealed record ReceivedRequest(string Method, string Path, IReadOnlyList<KeyValuePair<string, string>> Headers, string Body, DateTime ReceivedUtc)
{
    public string? Header(string name) => Headers.FirstOrDefault(h => string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase)).Value;
}

/// <summary>How the test server answers one request: a status, a body and headers, or a connection cut without an answer.</summary>
internal sealed record Reply(int Status, string Body = "{}")
{
    public IReadOnlyList<KeyValuePair<string, string>> Headers { get; init; } = [];

    /// <summary>Closes the connection without answering.</summary>
    public bool Cut { get; init; }

    public static Reply CutConnection { get; } = new(0) { Cut = true };

    public Reply With(string header, string value) => this with { Headers = [.. Headers, new(header, value)] };

    public static implicit operator Reply((int Status, string Body) answer) => new(answer.Status, answer.Body);
}

/// <summary>
/// A real HTTP server on 127.0.0.1 and a free port. Each request is recorded, then answered by
/// <see cref="Answer"/>: a <see cref="Reply"/>, or null to hold the request until <see cref="ReleaseHeld"/>.
/// </summary>
internal sealed class TestHttpServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly ConcurrentQueue<ReceivedRequest> _requests = new();
    private readonly ConcurrentQueue<HttpListenerContext> _held = new();

    public TestHttpServer(Func<ReceivedRequest, Reply?>? answer = null, int port = 0)
    {
        Answer = answer ?? (_ => (200, "{}"));
        Port = port != 0 ? port : FreePort();
        _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        _listener.Start();
        _ = Task.Run(LoopAsync);
    }

    public int Port { get; }
    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";
    public Func<ReceivedRequest, Reply?> Answer { get; set; }
    public int Count => _requests.Count;
    public IReadOnlyList<ReceivedRequest> Requests => _requests.ToArray();

    public static int FreePort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    /// <summary>Answers every held request with the given status.</summary>
    public void ReleaseHeld(int status = 200, string body = "{}")
    {
        while (_held.TryDequeue(out var ctx)) Respond(ctx, new Reply(status, body));
    }

    private async Task LoopAsync()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext ctx;
            try { ctx = await _listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            string body;
            try
            {
                using var reader = new StreamReader(ctx.Request.InputStream);
                body = await reader.ReadToEndAsync();
            }
            catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException)
            {
                continue; // the client went away mid-request
            }
            var headers = new List<KeyValuePair<string, string>>();
            foreach (var key in ctx.Request.Headers.AllKeys) headers.Add(new(key!, ctx.Request.Headers[key]!));
            var req = new ReceivedRequest(ctx.Request.HttpMethod, ctx.Request.Url!.AbsolutePath, headers, body, DateTime.UtcNow);
            var answer = Answer(req);
            _requests.Enqueue(req);
            if (answer is { } a) Respond(ctx, a);
            else _held.Enqueue(ctx);
        }
    }

    private static void Respond(HttpListenerContext ctx, Reply reply)
    {
        try
        {
            if (reply.Cut)
            {
                // A promised body cut short: the client sees the connection end in the middle of the answer.
                ctx.Response.StatusCode = 200;
                ctx.Response.ContentLength64 = 1000;
                ctx.Response.OutputStream.Write("{\"ev"u8);
                ctx.Response.OutputStream.Flush();
                ctx.Response.Abort();
                return;
            }
            ctx.Response.StatusCode = reply.Status;
            foreach (var (name, value) in reply.Headers) ctx.Response.AddHeader(name, value);
            var bytes = System.Text.Encoding.UTF8.GetBytes(reply.Body);
            ctx.Response.ContentLength64 = bytes.Length;
            ctx.Response.OutputStream.Write(bytes);
            ctx.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException or IOException) { }
    }

    public void Dispose()
    {
        if (!_listener.IsListening) return;
        _listener.Stop();
        _listener.Close();
    }
}
