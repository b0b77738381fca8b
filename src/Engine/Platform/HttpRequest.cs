using System.Net.Http.Headers;
using Engine.Routines;

namespace Engine.Platform;

/// <summary>
/// One HTTP request, sent once. The transfer runs on the thread pool; its outcome (done, errors, response code
/// and body) is read on the main thread only, typically by a routine yielding the operation that
/// <see cref="SendWebRequest"/> returns. A request cannot be sent twice: make a new one for a retry.
/// </summary>
public sealed partial class HttpRequest : IDisposable
{
    private readonly List<KeyValuePair<string, string>> _headers = new(8);
    private CancellationTokenSource? _cancel;
    private Outcome? _arrived;   // written by the transfer, adopted by the main thread
    private Outcome? _outcome;   // what the main thread sees
    private bool _sent;
    private bool _disposed;
    private volatile bool _abortRequested;

    private sealed record Outcome(long Code, byte[]? Body, string? Error, bool NetworkError, TimeSpan? RetryAfter = null);

    /// <summary>Makes an unsent request; the URL must pass <see cref="CheckEndpoint"/>.</summary>
    public HttpRequest(string method, string url)
    {
        ArgumentException.ThrowIfNullOrEmpty(method);
        Uri = CheckEndpoint(url);
        Method = method;
    }

    public string Method { get; }
    public Uri Uri { get; }
    public string Url => Uri.OriginalString;

    /// <summary>The bytes sent as the body; null sends none.</summary>
    public byte[]? Body { get; set; }

    /// <summary>Real seconds after which the transfer gives up with a network error; 0 waits without limit.</summary>
    public int TimeoutSeconds { get; set; }

    /// <summary>The request headers in the order they were set.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> RequestHeaders => _headers;

    /// <summary>
    /// Sets a header, replacing an earlier value of the same name in place. The name must be an HTTP token and the
    /// value printable ASCII: a line break or a control character would let a value add headers of its own.
    /// </summary>
    public void SetRequestHeader(string name, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(value);
        if (!IsToken(name)) throw new ArgumentException($"'{name}' is not a valid header name.", nameof(name));
        // The value may be a key: the message names the header, never the value.
        if (!IsPrintableAscii(value))
            throw new ArgumentException($"The value of the header {name} must be printable ASCII; it holds a control or non-ASCII character.", nameof(value));
        if (_sent) throw new InvalidOperationException("Headers cannot change once the request is sent.");
        for (int i = 0; i < _headers.Count; i++)
        {
            if (!string.Equals(_headers[i].Key, name, StringComparison.OrdinalIgnoreCase)) continue;
            _headers[i] = new(name, value);
            return;
        }
        _headers.Add(new(name, value));
    }

    public string? GetRequestHeader(string name)
    {
        foreach (var h in _headers)
            if (string.Equals(h.Key, name, StringComparison.OrdinalIgnoreCase)) return h.Value;
        return null;
    }

    /// <summary>True once <see cref="SendWebRequest"/> was called.</summary>
    public bool IsSent => _sent;

    /// <summary>True once the transfer ended: answered, failed, timed out or aborted.</summary>
    public bool IsDone => Poll() != null;

    /// <summary>The transfer failed before an answer (no connection, time-out, abort).</summary>
    public bool IsNetworkError => Poll()?.NetworkError ?? false;

    /// <summary>The server answered with a status of 400 or above.</summary>
    public bool IsHttpError => Poll() is { NetworkError: false, Code: >= 400 };

    /// <summary>The HTTP status of the answer; 0 without an answer.</summary>
    public long ResponseCode => Poll()?.Code ?? 0;

    /// <summary>The client's error text for a network or HTTP error; null otherwise.</summary>
    public string? Error => Poll()?.Error;

    /// <summary>The whole response body; null until an answer arrived.</summary>
    public byte[]? ResponseBytes => Poll()?.Body;

    /// <summary>
    /// The wait the server asked for with Retry-After (seconds, or a date taken against the answer's own Date);
    /// null when the answer has none.
    /// </summary>
    public TimeSpan? RetryAfter => Poll()?.RetryAfter;

    /// <summary>True when every character is printable ASCII (space to tilde); the empty string is.</summary>
    public static bool IsPrintableAscii(string value)
    {
        foreach (char c in value)
            if (c < 0x20 || c > 0x7E) return false;
        return true;
    }

    private static bool IsToken(string name)
    {
        foreach (char c in name)
            if (c <= 0x20 || c >= 0x7F || "\"(),/:;<=>?@[\\]{}".Contains(c)) return false;
        return true;
    }

    /// <summary>The response body as UTF-8 text; "" without one.</summary>
    public string ResponseText => Poll()?.Body is { } b ? System.Text.Encoding.UTF8.GetString(b) : "";

    /// <summary>Starts the transfer and returns a wait that holds a routine until the request is done.</summary>
    public HttpRequestOperation SendWebRequest()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_sent) throw new InvalidOperationException("A request can be sent only once.");
        _sent = true;
        _cancel = new CancellationTokenSource();
        if (TimeoutSeconds > 0) _cancel.CancelAfter(TimeSpan.FromSeconds(TimeoutSeconds));
        var message = BuildMessage();
        var token = _cancel.Token;
        Interlocked.Increment(ref _activeTransfers);
        _ = Task.Run(() => TransferAsync(message, token), CancellationToken.None);
        return new HttpRequestOperation(this);
    }

    /// <summary>Stops the transfer: the request is done at once with the network error "Request aborted".</summary>
    public void Abort()
    {
        if (!_sent || Poll() != null) return;
        _outcome = new Outcome(0, null, "Request aborted", true);
        _abortRequested = true;
        _cancel?.Cancel();
    }

    /// <summary>Aborts a running transfer and releases the request.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Abort();
    }

    private Outcome? Poll()
    {
        if (_outcome == null && Volatile.Read(ref _arrived) is { } arrived) _outcome = arrived;
        return _outcome;
    }

    private HttpRequestMessage BuildMessage()
    {
        var message = new HttpRequestMessage(new HttpMethod(Method), Uri);
        HttpContent? content = Body != null ? new ByteArrayContent(Body) : null;
        foreach (var (name, value) in _headers)
        {
            if (IsContentHeader(name))
            {
                content ??= new ByteArrayContent([]);
                content.Headers.Remove(name);
                content.Headers.TryAddWithoutValidation(name, value);
            }
            else
            {
                message.Headers.Remove(name);
                message.Headers.TryAddWithoutValidation(name, value);
            }
        }
        message.Content = content;
        return message;
    }

    private static bool IsContentHeader(string name) =>
        name.StartsWith("Content-", StringComparison.OrdinalIgnoreCase) ||
        string.Equals(name, "Expires", StringComparison.OrdinalIgnoreCase) ||
        string.Equals(name, "Last-Modified", StringComparison.OrdinalIgnoreCase) ||
        string.Equals(name, "Allow", StringComparison.OrdinalIgnoreCase);

    private async Task TransferAsync(HttpRequestMessage message, CancellationToken token)
    {
        Outcome outcome;
        try
        {
            using (message)
            using (var response = await Client.SendAsync(message, HttpCompletionOption.ResponseContentRead, token).ConfigureAwait(false))
            {
                var body = await response.Content.ReadAsByteArrayAsync(token).ConfigureAwait(false);
                var code = (long)response.StatusCode;
                var error = code >= 400 ? $"HTTP/1.1 {code} {response.ReasonPhrase}".TrimEnd() : null;
                outcome = new Outcome(code, body, error, false, ReadRetryAfter(response));
            }
        }
        catch (OperationCanceledException)
        {
            outcome = new Outcome(0, null, _abortRequested ? "Request aborted" : "Request timeout", true);
        }
        catch (HttpRequestException e)
        {
            outcome = new Outcome(0, null, e.InnerException?.Message ?? e.Message, true);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException)
        {
            outcome = new Outcome(0, null, e.Message, true);
        }
        Volatile.Write(ref _arrived, outcome);
        Interlocked.Decrement(ref _activeTransfers);
    }

    private static TimeSpan? ReadRetryAfter(HttpResponseMessage response)
    {
        var header = response.Headers.RetryAfter;
        if (header == null) return null;
        if (header.Delta is { } delta) return delta < TimeSpan.Zero ? TimeSpan.Zero : delta;
        if (header.Date is not { } date) return null;
        var wait = date - (response.Headers.Date ?? DateTimeOffset.UtcNow);
        return wait < TimeSpan.Zero ? TimeSpan.Zero : wait;
    }
}
