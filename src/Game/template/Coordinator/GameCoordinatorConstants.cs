namespace Talvo.PrototypeTemplate;

/// <summary>
/// The coordinator's configuration values. They are deployment settings (see <see cref="DeploymentSettings"/>),
/// read from the running game's settings; an unset one reads as "".
/// </summary>
public static class GameCoordinatorConstants
{
    private static string Get(string name) => DeploymentSettings.Current.Get(name) ?? "";

    public static string AttributionDevKey => Get(DeploymentSettings.AttributionDevKey);
    public static string XAppID => Get(DeploymentSettings.XAppID);
    public static string AppKeyAndroidWw => Get(DeploymentSettings.AppKeyAndroidWw);
    public static string AppKeyAndroidCn => Get(DeploymentSettings.AppKeyAndroidCn);
    public static string AppKeyIosWw => Get(DeploymentSettings.AppKeyIosWw);
    public static string AppKeyIosCn => Get(DeploymentSettings.AppKeyIosCn);
    public static string EventsUrlProdWw => Get(DeploymentSettings.EventsUrlProdWw);
    public static string EventsUrlProdCn => Get(DeploymentSettings.EventsUrlProdCn);
    public static string EventsUrlDevWw => Get(DeploymentSettings.EventsUrlDevWw);
    public static string EventsUrlDevCn => Get(DeploymentSettings.EventsUrlDevCn);
    public static string SessionUrlProd => Get(DeploymentSettings.SessionUrlProd);
    public static string SessionUrlDev => Get(DeploymentSettings.SessionUrlDev);

    /// <summary>The developer key handed in the prototype configuration, distinct from <see cref="AttributionDevKey"/>.</summary>
    public static string PrototypeAttributionDevKey => Get(DeploymentSettings.PrototypeAttributionDevKey);

    /// <summary>The store application id of the iOS build, which the game passes to the configuration.</summary>
    public static string IosStoreId => Get(DeploymentSettings.IosStoreId);

    /// <summary>A development build (or the editor) uses the development endpoints; the build kind setting overrides the platform's flag.</summary>
    public static bool IsDevelopment(Talvo.Kit.BaseKit.DeviceManager deviceManager) =>
        (DeploymentSettings.Current.IsDevelopmentBuild ?? deviceManager.IsDevelopmentBuild()) || deviceManager.IsEditor();
}
