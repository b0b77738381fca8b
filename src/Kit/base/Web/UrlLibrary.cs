using Engine.Platform;

namespace Talvo.Kit.BaseKit;

/// <summary>
/// A table of endpoint URLs per key, answering for one environment (production or development) and one
/// distribution (worldwide or China). The URLs come from deployment settings; each must be an HTTPS URL
/// (or HTTP to the loopback host) or empty for "not configured".
/// </summary>
public sealed class UrlLibrary
{
    private readonly Dictionary<string, UrlPack> _managedUrls;
    private readonly bool _prod;
    private readonly bool _wwConfig;

    public UrlLibrary(IReadOnlyDictionary<string, UrlPack>? managedUrls, bool prod, bool wwConfig)
    {
        _managedUrls = new Dictionary<string, UrlPack>(StringComparer.Ordinal);
        if (managedUrls != null)
            foreach (var (key, pack) in managedUrls) AddManagedUrl(key, pack);
        _prod = prod;
        _wwConfig = wwConfig;
    }

    /// <summary>Adds a pack under a key; a key already present keeps its first pack.</summary>
    public void AddManagedUrl(string urlKey, UrlPack urls)
    {
        Precondition.CheckNotNull(urlKey);
        if (_managedUrls.ContainsKey(urlKey)) return;
        Check(urls.WwDevUrl);
        Check(urls.WwProdUrl);
        Check(urls.CnDevUrl);
        Check(urls.CnProdUrl);
        _managedUrls.Add(urlKey, urls);
    }

    /// <summary>The URL of the key for this environment and distribution; an unknown key is an error.</summary>
    public string GetUrl(string urlKey)
    {
        Precondition.CheckNotNull(urlKey);
        if (!_managedUrls.TryGetValue(urlKey, out var pack))
            throw new KeyNotFoundException("Unknown ManagedUrl key - " + urlKey);
        return (_prod, _wwConfig) switch
        {
            (true, true) => pack.WwProdUrl,
            (true, false) => pack.CnProdUrl,
            (false, true) => pack.WwDevUrl,
            _ => pack.CnDevUrl,
        };
    }

    private static void Check(string? url)
    {
        if (!string.IsNullOrEmpty(url)) HttpRequest.CheckEndpoint(url);
    }
}
