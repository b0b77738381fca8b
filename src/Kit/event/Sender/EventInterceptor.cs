namespace Talvo.Kit.EventKit;

/// <summary>Adds columns to every event, after the standard columns.</summary>
public interface EventInterceptor
{
    void Intercept(Event.Builder builder);
}

/// <summary>Gives configuration entries, each a map with the members "key" and "value".</summary>
public interface EventColumnAdditionalDataProvider
{
    List<Dictionary<string, string>> GetAppConfigs();
}
