using Engine;
using Engine.Input;

namespace Desktop.Play;

/// <summary>Desktop shortcuts: 1/2/3 or R/P/S press the move buttons, Space stops the gauge, Enter presses the open end screen's button.</summary>
public sealed class DesktopKeys : Component
{
    protected override void Update()
    {
        var screens = GameScene.Screens;
        if (Input.GetKeyDown(Key.Digit1) || Input.GetKeyDown(Key.R)) screens.MoveButton(RockPaperScissors.Rock).Press();
        else if (Input.GetKeyDown(Key.Digit2) || Input.GetKeyDown(Key.P)) screens.MoveButton(RockPaperScissors.Paper).Press();
        else if (Input.GetKeyDown(Key.Digit3) || Input.GetKeyDown(Key.S)) screens.MoveButton(RockPaperScissors.Scissors).Press();
        if (Input.GetKeyDown(Key.Space)) GameManager.Instance.EndOfLevelManager.Tap();
        if (Input.GetKeyDown(Key.Enter)) screens.OpenEndScreenButton?.Press();
    }
}
