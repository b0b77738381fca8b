/*
 * Types the coordinator's states and the events that announce them; each enum puts its idle or
 * undefined member at zero, the value an unset field holds.
 */
namespace Talvo.PrototypeTemplate;

public enum GameCoordinatorInitializationStatus
{
    Idle = 0,
    Loading = 1,
    Ready = 2,
}

public enum GameCoordinatorLifeCycle
{
    Idle = 0,
    LevelStarted = 1,
    LevelEnd = 2,
    LevelPaused = 3,
}

public enum GameResultState
{
    Undefined = 0,
    Win = 1,
    Lose = 2,
}

public delegate void GameCoordinatorInitializationStatusEvents(GameCoordinatorInitializationStatus status);

public delegate void GameCoordinatorLifeCycleEvents(GameCoordinatorLifeCycle lifeCycle);
