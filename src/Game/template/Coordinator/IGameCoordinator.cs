namespace Talvo.PrototypeTemplate;

/// <summary>The template's link with analytics: start-up, level starts and ends, pauses.</summary>
public interface IGameCoordinator
{
    event GameCoordinatorInitializationStatusEvents OnStatusChanged;
    event GameCoordinatorLifeCycleEvents OnGameLifeCycleChanged;
    GameCoordinatorInitializationStatus GetStatus { get; }
    GameCoordinatorLifeCycle GetLifeCycle { get; }
    void Init(EventKitConfig config);
    void StartLevel(int levelId);
    void EndLevel(GameReport report);
    void PauseLevel();
    void ResumeLevel();
}
