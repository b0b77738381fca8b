namespace Talvo.PrototypeTemplate;

/// <summary>The progression-analytics SDK as the coordinator calls it; the SDK itself lies outside the game.</summary>
public interface IProgressionAnalytics
{
    void Initialize();
    void AddProgressionEvent(ProgressionStatus status, string progression);
}
