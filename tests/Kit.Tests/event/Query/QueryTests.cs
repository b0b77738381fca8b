/*
 * Posts event batches to a local HTTP server and checks the headers sent, the result handed to the
 * callback and the retries in between. Post starts the query as a routine on the kit's component,
 * steps the host until the routine is done and returns what the callback received. A test sets the
 * server's Answer before posting and reads its Requests afterwards; with no Answer set, the server
 * replies 200 with "{}".
 */
using Engine.Platform;
using Kit.Tests.Support;
using Talvo.Kit.BaseKit;
using Talvo.Kit.EventKit;

namespace Kit.Tests.EventKit;

public sealed class QueryTests : IDisposable
{
    /// <summary>
    /// These two values reappear in the expected headers: X-APP-ID "X", X-App-Version "1.2" and
    /// User-Agent "X-android-1.2".
    /// </summary>
    private readonly KitHost _kit = new(f => { f.ApplicationIdentifier = "X"; f.ApplicationVersion = "1.2"; });
    private readonly TestHttpServer _server = new();

    public void Dispose()
    {
        _kit.Dispose();
        _server.Dispose();
    }

    private QueryResult? Post(string body, DeviceTarget target = DeviceTarget.Android, double maxSeconds = 60)
    {
        // Stays null until the callback runs, so callers that use the result rely on the routine
        // having reported before it ended.
        QueryResult? result = null;
        var options = new QueryOptions { Clock = _kit.Clock };
        var r = _kit.Component.StartRoutine(Query.Create(_server.Url("/ev"), body, "app-key", q => result = q, target, options).Run());
        _kit.Host.RunNetUntil(() => r.IsDone, maxSeconds);
        return result;
    }

    [Fact]
    public void An_answer_200_is_a_success_with_the_body()
    {
        var result = Post("""{"events":[]}""")!;
        Assert.True(result.IsSuccess);
        Assert.Equal("{}", result.ResponseString);
        Assert.Null(result.ErrorString);
        Assert.Equal("""{"events":[]}""", _server.Requests[0].Body);
        Assert.Equal("/ev", _server.Requests[0].Path);
    }

    [Fact]
    public void An_event_post_carries_the_kit_headers_in_order()
    {
        // The header list is first checked on a request that is never sent, where the full order
        // is visible; the second half checks what reaches the server through a real post.
        var request = new HttpRequest("POST", _server.Url("/ev"));
        Query.AddCustomHeaders(request, "app-key", DeviceTarget.Android);
        Assert.Equal(
            [
                new("Content-Type", "application/json"), new("X-APP-ID", "X"), new("X-Device-Type", "android"),
                new("X-App-Version", "1.2"), new("X-App-Key", "app-key"), new KeyValuePair<string, string>("User-Agent", "X-android-1.2"),
            ],
            request.RequestHeaders);

        Post("{}", DeviceTarget.Android);
        var got = _server.Requests[0];
        foreach (var (name, value) in request.RequestHeaders) Assert.Equal(value, got.Header(name));
        // Everything but the content header arrives in the order it was set.
        var sent = request.RequestHeaders.Select(h => h.Key).Where(k => k != "Content-Type").ToList();
        // Received headers are filtered down to the names that were set, so those added by the
        // transport do not matter and only the relative order counts.
        Assert.Equal(sent, got.Headers.Select(h => h.Key).Where(sent.Contains).ToList());
    }

    [Theory]
    [InlineData(DeviceTarget.Android, "android")]
    [InlineData(DeviceTarget.Ios, "ios")]
    [InlineData(DeviceTarget.Desktop, "desktop")]
    public void The_device_type_names_the_platform(DeviceTarget target, string name) => Assert.Equal(name, Query.GetDeviceType(target));

    [Fact]
    public void An_answer_400_fails_at_once_with_the_client_error_text()
    {
        _server.Answer = _ => (400, "bad");
        var result = Post("{}")!;
        Assert.False(result.IsSuccess);
        Assert.False(result.IsTransientFailure);
        Assert.Contains("400", result.ErrorString);
        Assert.Equal(400, result.ResponseCode);
        // A single request shows that a 400 is not retried.
        Assert.Equal(1, _server.Count);
    }

    [Fact]
    public void A_persisting_500_is_retried_within_30_seconds_then_reported_as_a_passing_failure()
    {
        _server.Answer = _ => (500, "");
        // The limit of 40 s lies beyond the 30 s retry window, so the query gives up by itself
        // before the test does.
        var result = Post("{}", maxSeconds: 40)!;
        Assert.False(result.IsSuccess);
        Assert.True(result.IsTransientFailure);
        // The status tells that the time for retries ran out, while the response code still holds
        // the last answer, 500.
        Assert.Equal(RequestErrorStatus.TimeOut, result.Status);
        Assert.Equal(500, result.ResponseCode);
        // Even with every pause half again as long, the fifth try comes at 22.5 s, so the count is
        // 5 whatever the random part; a sixth could not start before 31 s.
        Assert.Equal(5, _server.Count); // at 0, 1, 3, 7 and 15 s (or up to half again later); the next would end past 30 s
    }

    [Fact]
    public void An_idempotency_key_is_sent_on_every_try_of_the_post()
    {
        int calls = 0;
        // Tries one and two get 503 and the third gets 200. The key has to be the same on all
        // three for a backend to recognise a repeat.
        _server.Answer = _ => Interlocked.Increment(ref calls) < 3 ? (503, "") : (200, "{}");
        QueryResult? result = null;
        var options = new QueryOptions { Clock = _kit.Clock, IdempotencyKey = "batch-1" };
        var r = _kit.Component.StartRoutine(Query.Create(_server.Url("/ev"), "{}", "k", q => result = q, DeviceTarget.Desktop, options).Run());
        _kit.Host.RunNetUntil(() => r.IsDone, 20);
        Assert.True(result!.IsSuccess);
        Assert.Equal(["batch-1", "batch-1", "batch-1"], _server.Requests.Select(q => q.Header("Idempotency-Key")));
    }

    [Fact]
    public void A_null_callback_finishes_silently()
    {
        _server.Answer = _ => (404, "");
        var r = _kit.Component.StartRoutine(Query.POST(_server.Url("/ev"), "{}", "k", null));
        // With no callback, the end of the routine is the only sign of completion; an exception on
        // the missing callback or a retry of the 404 would show here or in the count.
        _kit.Host.RunNetUntil(() => r.IsDone);
        Assert.Equal(1, _server.Count);
    }
}
