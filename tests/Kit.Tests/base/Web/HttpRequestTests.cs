/*
 * Checks the life of a single HttpRequest against a local test server: headers are set, it is sent
 * once, and it ends by an answer, a time-out, an abort or a dispose. By default the server holds
 * requests open, so the tests that need an unfinished request have one; the Retry-After test
 * installs an answer instead. The host has to be run for real time to pass and for a request to
 * complete.
 */
using Engine.Platform;
using Kit.Tests.Support;

namespace Kit.Tests.BaseKit;

public sealed class HttpRequestTests : IDisposable
{
    private readonly KitHost _kit = new();
    private readonly TestHttpServer _server = new(_ => null); // holds every request

    public void Dispose()
    {
        _kit.Dispose();
        _server.Dispose();
    }

    [Fact]
    public void Abort_ends_the_request_at_once_as_a_network_error()
    {
        var request = new HttpRequest("POST", _server.Url("/x"));
        var wait = request.SendWebRequest();
        // Waits until the server has the request, so that the abort hits one under way and not one
        // still to be sent.
        _kit.Host.RunUntilReal(() => _server.Count == 1);
        Assert.True(wait.KeepWaiting);
        request.Abort();
        // Checked without stepping the host, so the abort itself must complete the request.
        Assert.False(wait.KeepWaiting);
        Assert.True(request.IsNetworkError);
        Assert.False(request.IsHttpError);
        Assert.Equal("Request aborted", request.Error);
        Assert.Equal(0, request.ResponseCode);
    }

    [Fact]
    public void The_per_request_time_out_gives_a_network_error()
    {
        var request = new HttpRequest("POST", _server.Url("/x")) { TimeoutSeconds = 1 };
        request.SendWebRequest();
        // The limit of 10 s is just a ceiling for the test; the request's own 1 s has to end it
        // first.
        _kit.Host.RunUntilReal(() => request.IsDone, 10);
        Assert.True(request.IsNetworkError);
        Assert.Equal("Request timeout", request.Error);
    }

    [Fact]
    public void A_request_is_sent_once_and_its_headers_are_fixed_then()
    {
        var request = new HttpRequest("POST", _server.Url("/x"));
        request.SetRequestHeader("A", "1");
        request.SetRequestHeader("B", "2");
        request.SetRequestHeader("a", "3");
        // Header names ignore case: "a" replaces "A" in its place at the front, taking over both
        // the new spelling and the new value.
        Assert.Equal([new("a", "3"), new KeyValuePair<string, string>("B", "2")], request.RequestHeaders);
        request.SendWebRequest();
        Assert.Throws<InvalidOperationException>(() => request.SendWebRequest());
        Assert.Throws<InvalidOperationException>(() => request.SetRequestHeader("C", "4"));
        request.Dispose();
        // The server still holds the request, so disposing is what marks it as done.
        Assert.True(request.IsDone);
    }

    /// <summary>
    /// The rows cover a line break that would start a second header, a non-ASCII letter in the
    /// value and a space in the name. A refused header must not be stored either.
    /// </summary>
    [Theory]
    [InlineData("X-App-Key", "line\r\nX-Injected: 1")]
    [InlineData("X-App-Key", "clé")]
    [InlineData("Bad Name", "v")]
    public void A_header_that_is_not_printable_ascii_or_a_token_is_refused_without_echoing_the_value(string name, string value)
    {
        var request = new HttpRequest("POST", _server.Url("/ev"));
        var ex = Assert.Throws<ArgumentException>(() => request.SetRequestHeader(name, value));
        Assert.DoesNotContain("Injected", ex.Message);
        Assert.Empty(request.RequestHeaders);
    }

    [Theory]
    [InlineData("7", 7.0)]
    [InlineData("0", 0.0)]
    [InlineData("-3", null)]       // not a delay: no wait asked
    [InlineData("soon", null)]
    [InlineData("date+90", 90.0)]  // an HTTP date is taken against the answer's own Date
    [InlineData("date-90", 0.0)]   // a date gone by asks for no wait
    public void Retry_After_is_read_as_seconds_or_as_a_date(string header, double? seconds)
    {
        var date = new DateTimeOffset(2026, 5, 1, 12, 0, 0, TimeSpan.Zero);
        // "date+90" becomes the fixed time plus 90 s in HTTP date form. The reply's Date header
        // carries the same fixed time, so the result is 90 whatever the machine's clock says.
        var value = header.StartsWith("date", StringComparison.Ordinal)
            ? date.AddSeconds(double.Parse(header[4..], System.Globalization.CultureInfo.InvariantCulture)).ToString("r")
            : header;
        _server.Answer = _ => new Reply(429, "").With("Retry-After", value).With("Date", date.ToString("r"));
        var request = new HttpRequest("POST", _server.Url("/x"));
        request.SendWebRequest();
        _kit.Host.RunUntilReal(() => request.IsDone);
        Assert.Equal(429, request.ResponseCode);
        Assert.Equal(seconds, request.RetryAfter?.TotalSeconds);
    }
}
