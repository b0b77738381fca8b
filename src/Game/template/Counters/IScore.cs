namespace Talvo.PrototypeTemplate;

/// <summary>A score with the best score reached, both stored.</summary>
public interface IScore
{
    event ScoreEvent OnScoreChanged;
    event ScoreEvent OnHighscoreChanged;
    string ScoreName { get; }
    int Score { get; }
    int Highscore { get; }
    void Init(IDataManager? dataManager);
    void SetScore(int score);
    void IncreaseScore(int scoreGain);
    void ResetScore();
    void Reset();
}
