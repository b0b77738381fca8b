namespace Talvo.PrototypeTemplate;

/// <summary>Real seconds spent in the application and in levels; the two totals persist across runs.</summary>
public interface IProtoTimeManager
{
    float TotalAppTime { get; }
    float TotalPlayedTime { get; }
    float LevelTime { get; }
    void StartTrackingAppTime();
    void StartTrackingLevelTime();
    void StopTrackingLevelTime();
    void PauseTrackingLevelTime();
    void ResumeTrackingLevelTime();
}
