/*
 * Asks the held provider for the store on every call and maps it to one lowercase name, which
 * fills both returned entries; nothing is cached.
 */
using Talvo.Kit.BaseKit;

namespace Talvo.Kit.EventKit;

/// <summary>Gives the store the build is made for as the entries "store_distribution" and "mobile_services".</summary>
public sealed class StoreDistributionEventColumnAdditionalDataProvider : EventColumnAdditionalDataProvider
{
    private readonly MarketDistributionProvider _marketDistributionProvider;

    public StoreDistributionEventColumnAdditionalDataProvider(MarketDistributionProvider provider)
    {
        Precondition.CheckNotNull(provider);
        _marketDistributionProvider = provider;
    }

    public List<Dictionary<string, string>> GetAppConfigs()
    {
        var store = _marketDistributionProvider.GetStoreDistribution();
        // A store without an arm here throws instead of yielding entries, so a new store needs its
        // name added first.
        var name = store switch
        {
            StoreDistribution.Google => "google",
            StoreDistribution.Apple => "apple",
            _ => throw new ArgumentOutOfRangeException(nameof(store), store, "Unknown store distribution."),
        };
        // Each entry is its own dictionary with "key" and "value": Google gives
        // store_distribution=google, then mobile_services=google. The list is built anew per call,
        // so a caller's changes don't reach later results.
        return
        [
            new() { ["key"] = "store_distribution", ["value"] = name },
            new() { ["key"] = "mobile_services", ["value"] = name },
        ];
    }
}
