namespace Talvo.PrototypeTemplate;

/// <summary>The social SDK as the coordinator calls it; the SDK itself lies outside the game.</summary>
public interface ISocialSdk
{
    /// <summary>Initialises the SDK with no callbacks.</summary>
    void Init();
}
