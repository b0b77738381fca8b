/*
 * Keeps a score and its highscore in memory and writes each later change to the store handed to
 * Init, which loads both without raising events. Score changes go through SetScore, which lifts
 * the highscore when it is beaten. With a null store both start at 0 and nothing is kept.
 */
using Talvo.Kit.BaseKit;

namespace Talvo.PrototypeTemplate;

public sealed class ScoreImpl : IScore
{
    public event ScoreEvent? OnScoreChanged;
    public event ScoreEvent? OnHighscoreChanged;

    private IDataManager? _dataManager;

    public ScoreImpl(string scoreName) => ScoreName = scoreName;

    public string ScoreName { get; }
    public int Score { get; private set; }
    public int Highscore { get; private set; }

    private string ScoreKey => "Score_" + ScoreName + "_score";
    private string HighscoreKey => "_Score_" + ScoreName + "_highscore";

    public void Init(IDataManager? dataManager)
    {
        Precondition.CheckNotNull(ScoreName);
        _dataManager = dataManager;
        Score = StoredValue.ReadCount(dataManager, ScoreKey);
        Highscore = StoredValue.ReadCount(dataManager, HighscoreKey);
    }

    // Unlike the other counters, the score is stored before its event is raised.
    public void SetScore(int score)
    {
        Score = score;
        _dataManager?.SetData(ScoreKey, Score);
        OnScoreChanged?.Invoke(Score);
        // Strictly greater: with a highscore of 50, a score of 50 changes nothing and 51 replaces
        // it.
        if (Highscore < Score) SetHighscore(Score);
    }

    public void IncreaseScore(int scoreGain) => SetScore(Score + scoreGain);

    public void ResetScore() => SetScore(0);

    public void Reset()
    {
        SetScore(0);
        // Needed as its own step, since SetScore only ever raises the highscore.
        SetHighscore(0);
    }

    private void SetHighscore(int highscore)
    {
        Highscore = highscore;
        _dataManager?.SetData(HighscoreKey, Highscore);
        OnHighscoreChanged?.Invoke(Highscore);
    }
}
