/*
 * Test double for the level flow: each callback appends its own name to one ordered list, so a
 * test can assert which calls the screens made and in what order.
 */
namespace Game.Tests.Support;

/// <summary>A level flow that records every call; a chosen move closes the buttons as the real flow does.</summary>
internal sealed class RecordingFlow : IGameFlow
{
    public readonly List<string> Calls = new();
    /// <summary>
    /// Null until ScreenFixture.Start has built the canvas, because the builder needs this flow
    /// before a UI manager exists.
    /// </summary>
    public UIManager? Ui;

    public void LoadLevel() => Calls.Add("LoadLevel");
    public void StartLevel() => Calls.Add("StartLevel");
    public void OnWinWindowOpened() => Calls.Add("OnWinWindowOpened");

    public void OnActionSelected(RockPaperScissors action)
    {
        // The move's name follows a space, so expected entries must include it.
        Calls.Add("OnActionSelected " + action);
        Ui?.CloseRpsButtons();
    }

    public void OnCloseWinScreen() => Calls.Add("OnCloseWinScreen");
    public void OnCloseLoseScreen() => Calls.Add("OnCloseLoseScreen");
    public void OnNewOpponentWindowClosed() => Calls.Add("OnNewOpponentWindowClosed");
    public void OnNewHandWindowClosed() => Calls.Add("OnNewHandWindowClosed");
    public void OnLeaderBoardClosed() => Calls.Add("OnLeaderBoardClosed");
    public void OnHandSelectionClosed() => Calls.Add("OnHandSelectionClosed");
}
