/// <summary>
/// The level flow as the screens call it: the UI manager's transition and win-screen watch (<see cref="ILevelFlow"/>)
/// plus every button of the game's windows that hands control back to the flow.
/// </summary>
public interface IGameFlow : ILevelFlow
{
    /// <summary>A move button was pressed.</summary>
    void OnActionSelected(RockPaperScissors action);

    /// <summary>The win screen's next (or claim) button.</summary>
    void OnCloseWinScreen();

    /// <summary>The lose screen's "RETRY" or "CONTINUE" button.</summary>
    void OnCloseLoseScreen();

    /// <summary>The new-opponent window's continue button.</summary>
    void OnNewOpponentWindowClosed();

    /// <summary>The new-hand window's continue button.</summary>
    void OnNewHandWindowClosed();

    /// <summary>The leaderboard's next button.</summary>
    void OnLeaderBoardClosed();

    /// <summary>The hand selection screen's continue button.</summary>
    void OnHandSelectionClosed();
}
