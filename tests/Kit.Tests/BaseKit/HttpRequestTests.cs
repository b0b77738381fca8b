/*
 * Checks how a single HttpRequest ends when the server never replies: the answer function returns
 * null, so the transfer stays open until an abort, a time-out or a dispose ends it. Where frames
 * must pass, the tests step them with RunUntilReal, because the network steps of Net would wait up
 * to five real seconds per frame for the held transfer.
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
        // The server must have recorded the request first, so that the abort meets a transfer
        // under way.
        _kit.Host.RunUntilReal(() => _server.Count == 1);
        Assert.True(wait.KeepWaiting);
        request.Abort();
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
        // Header names match without regard to case: "a" replaces both the spelling and the value
        // of "A" but keeps its place ahead of "B".
        Assert.Equal([new("a", "3"), new KeyValuePair<string, string>("B", "2")], request.RequestHeaders);
        request.SendWebRequest();
        Assert.Throws<InvalidOperationException>(() => request.SendWebRequest());
        Assert.Throws<InvalidOperationException>(() => request.SetRequestHeader("C", "4"));
        request.Dispose();
        Assert.True(request.IsDone);
    }
}
