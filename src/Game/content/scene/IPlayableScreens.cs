using Engine.UI;

/// <summary>What a player (or the bot, or a shortcut key) sees and presses on the screens.</summary>
public interface IPlayableScreens
{
    /// <summary>The move buttons are open and take presses.</summary>
    bool MovesOpen { get; }

    Button MoveButton(RockPaperScissors move);

    /// <summary>The chances shown on the move panel by move; null where hidden or not shown.</summary>
    IReadOnlyList<int?> DisplayedChances { get; }

    /// <summary>The upgrade buttons are offered.</summary>
    bool UpgradesOpen { get; }

    Button UpgradeButton(RockPaperScissors move);

    /// <summary>The button of the end screen open now and taking presses, if any.</summary>
    Button? OpenEndScreenButton { get; }

    bool WinOpen { get; }
    bool LoseOpen { get; }
    bool NewOpponentOpen { get; }
    bool LeaderboardOpen { get; }
}
