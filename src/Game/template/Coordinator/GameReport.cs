namespace Talvo.PrototypeTemplate;

/// <summary>The outcome of a level as the coordinator reports it; the score is not read.</summary>
public sealed class GameReport
{
    public GameReport(int levelId, float score, GameResultState result)
    {
        LevelId = levelId;
        Score = score;
        Result = result;
    }

    public int LevelId { get; }
    public float Score { get; }
    public GameResultState Result { get; }
}
