namespace Desktop.Hosting;

/// <summary>Lets the game end the run from inside a frame (the bot after its last level); the hosts stop after that frame.</summary>
public static class StopRequest
{
    public static bool Requested { get; private set; }

    public static void Request() => Requested = true;

    public static void Clear() => Requested = false;
}
