namespace Talvo.Kit.BaseKit;

/// <summary>Which store the build is made for, and whether the device is in China.</summary>
public interface MarketDistributionProvider
{
    StoreDistribution GetStoreDistribution();
    CountryDistribution GetCountryDistribution();
}
