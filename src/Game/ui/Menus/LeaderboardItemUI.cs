/*
 * Keeps a row's values beside the texts that show them, so LeaderboardWindow can read them back to
 * compare scores or copy the player's row.
 */
using System.Globalization;
using Engine;
using Engine.UI;

/// <summary>One row of the leaderboard: place, name and crowns.</summary>
public sealed class LeaderboardItemUI : Component
{
    internal Text _positionTxt = null!;
    internal Text _usernameTxt = null!;
    internal Text _scoreTxt = null!;
    internal Image _backgroundImage = null!;

    public int Position { get; private set; }
    /// <summary>
    /// Hides the inherited Name: a reference typed as the base class reaches that one instead.
    /// </summary>
    public new string Name { get; private set; } = "";
    public int Score { get; private set; }

    public void SetValue(LeaderboardItem item, int position) => SetValue(item.Name, item.Score, position);

    public void SetValue(string playerName, int score, int position)
    {
        Name = playerName;
        _usernameTxt.Value = playerName;
        UpdateScore(score);
        UpdatePosition(position);
    }

    /// <summary>
    /// Adds no offset: the window passes index + 1, so the top row gets 1.
    /// </summary>
    public void UpdatePosition(int position)
    {
        Position = position;
        _positionTxt.Value = position.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Also called alone, at each step of the climb's count-up.
    /// </summary>
    public void UpdateScore(int score)
    {
        Score = score;
        _scoreTxt.Value = score.ToString(CultureInfo.InvariantCulture);
    }

    public void SetColor(Color c) => _backgroundImage.Color = c;
}
