using System.Net;

namespace Engine.Platform;

public sealed partial class HttpRequest
{
    private static int _activeTransfers;
    private static readonly Lazy<HttpClient> SharedClient = new(CreateClient);

    /// <summary>Transfers started and not yet ended on the thread pool (aborted ones included until they stop).</summary>
    public static int ActiveTransfers => Volatile.Read(ref _activeTransfers);

    private static HttpClient Client => SharedClient.Value;

    // One client for the process: connections are pooled, certificates are checked as the system does, and
    // time-outs are ours (per request), never the client's.
    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
            AutomaticDecompression = DecompressionMethods.All,
        };
        return new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    /// <summary>
    /// Accepts only absolute HTTPS URLs, and plain HTTP to the loopback host (127.0.0.0/8, ::1, localhost);
    /// anything else raises an <see cref="ArgumentException"/> that names the URL.
    /// </summary>
    public static Uri CheckEndpoint(string? url)
    {
        if (string.IsNullOrWhiteSpace(url)) throw new ArgumentException("The endpoint URL is empty.", nameof(url));
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
            throw new ArgumentException($"The endpoint URL '{url}' is not an absolute URL.", nameof(url));
        if (uri.Scheme == Uri.UriSchemeHttps) return uri;
        if (uri.Scheme == Uri.UriSchemeHttp && IsLoopback(uri)) return uri;
        throw new ArgumentException(
            $"The endpoint URL '{url}' must use HTTPS (plain HTTP is allowed only for 127.0.0.0/8, ::1 and localhost).", nameof(url));
    }

    private static bool IsLoopback(Uri uri)
    {
        if (string.Equals(uri.IdnHost, "localhost", StringComparison.OrdinalIgnoreCase)) return true;
        return IPAddress.TryParse(uri.IdnHost, out var ip) && IPAddress.IsLoopback(ip);
    }
}
