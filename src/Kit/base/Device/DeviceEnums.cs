namespace Talvo.Kit.BaseKit;

/// <summary>Where the build runs. Desktop is our own platform, appended so that earlier values keep their numbers.</summary>
public enum RuntimeType { Android = 0, Ios = 1, Editor = 2, NotSupported = 3, Desktop = 4 }

/// <summary>The platform the build is made for.</summary>
public enum DeviceTarget { Android = 0, Ios = 1, NotSupported = 2, Desktop = 3 }

public enum ScreenRatio { ratio_16_9 = 0, ratio_4_3 = 1, ratio_18_9 = 2 }

public enum ScreenQuality { Poor = 0, Average = 1, Good = 2 }

public enum StoreDistribution { Google = 0, Apple = 1 }

public enum CountryDistribution { WorldWide = 0, China = 1 }

/// <summary>The store distribution the kit's builds default to.</summary>
public static class StoreDistributionHandler
{
    public const StoreDistribution current = StoreDistribution.Google;
}
