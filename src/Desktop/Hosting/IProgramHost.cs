namespace Desktop.Hosting;

/// <summary>Runs the game: the window host or the headless runner.</summary>
public interface IProgramHost : IDisposable
{
    /// <summary>Creates the runtime, calls <paramref name="buildScene"/> and steps frames until done; returns the exit code.</summary>
    int Run(Action buildScene);

    /// <summary>
    /// Runs before every frame, outside it, once the host has written the frame's input: a press injected here
    /// (the bot's) is what the frame's event system sees.
    /// </summary>
    Action? BetweenFrames { get; set; }
}
