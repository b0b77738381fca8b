/*
 * Checks which endpoint URLs are accepted, and how the URL library picks one of a pack's four
 * URLs. HttpRequest.CheckEndpoint returns the parsed Uri or throws, and UrlLibrary refuses a pack
 * with a plain http URL when it is added, before a lookup.
 */
using Engine.Hosting;
using Engine.Platform;
using Talvo.Kit.BaseKit;

namespace Kit.Tests.BaseKit;

public sealed class EndpointTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Plain http is accepted for loopback hosts: localhost, the IPv6 address ::1 and addresses
    /// starting with 127, not just 127.0.0.1.
    /// </summary>
    [Theory]
    [InlineData("https://events.example.test/ev")]
    [InlineData("http://127.0.0.1:8080/ev")]
    [InlineData("http://127.9.9.9/ev")]
    [InlineData("http://[::1]:9000/ping")]
    [InlineData("http://localhost/ping")]
    public void Https_and_loopback_http_are_accepted(string url) => Assert.Equal(new Uri(url), HttpRequest.CheckEndpoint(url));

    [Theory]
    [InlineData("http://events.example.test/ev")]
    [InlineData("http://10.0.0.1/ev")]
    [InlineData("http://128.0.0.1/ev")]
    [InlineData("ftp://127.0.0.1/ev")]
    [InlineData("/ev")]
    [InlineData("")]
    public void Other_urls_are_refused(string url)
    {
        var ex = Assert.Throws<ArgumentException>(() => HttpRequest.CheckEndpoint(url));
        Assert.Contains("URL", ex.Message);
    }

    private static readonly UrlPack Pack = new("https://ww-dev.test/", "https://ww-prod.test/", "https://cn-dev.test/", "https://cn-prod.test/");

    [Theory]
    [InlineData(true, true, "https://ww-prod.test/")]
    [InlineData(true, false, "https://cn-prod.test/")]
    [InlineData(false, true, "https://ww-dev.test/")]
    [InlineData(false, false, "https://cn-dev.test/")]
    public void The_url_library_answers_for_its_environment_and_distribution(bool prod, bool ww, string expected)
    {
        var lib = new UrlLibrary(new Dictionary<string, UrlPack> { ["events"] = Pack }, prod, ww);
        Assert.Equal(expected, lib.GetUrl("events"));
    }

    [Fact]
    public void The_url_library_keeps_the_first_pack_and_refuses_unknown_keys_and_plain_http()
    {
        // A null dictionary counts as an empty one, and packs can still be added later.
        var lib = new UrlLibrary(null, true, true);
        lib.AddManagedUrl("k", Pack);
        lib.AddManagedUrl("k", Pack with { WwProdUrl = "https://other.test/" });
        Assert.Equal("https://ww-prod.test/", lib.GetUrl("k"));
        Assert.Equal("Unknown ManagedUrl key - nope", Assert.Throws<KeyNotFoundException>(() => lib.GetUrl("nope")).Message);
        // The http URL sits in a slot this library would not serve, as it answers for production
        // worldwide, so the check covers more than the URL in use.
        Assert.Throws<ArgumentException>(() => lib.AddManagedUrl("bad", Pack with { CnDevUrl = "http://cn-dev.test/" }));
    }
}
