namespace Talvo.Kit.EventKit;

/// <summary>The attribution SDK as the event sender uses it; the SDK itself lies outside the game.</summary>
public interface IAttributionSdk
{
    void SetDebugMode(bool enabled);
    void Init(string developerKey, string applicationId);
    void SetCustomerUserId(string customerUserId);
    void Start();
    /// <summary>The SDK's id of this device; null or "" when it has none.</summary>
    string? GetAttributionId();
}
