/// <summary>
/// With the environment variable <see cref="Variable"/> set to 1, every strike contact prints a line
/// "contact WHO SECONDS" (WHO is player or opponent, SECONDS the wall clock since 1970 to the millisecond), so a
/// recording of the game's sound can be lined up with the moments it should sound at.
/// </summary>
public static class ContactLog
{
    public const string Variable = "RPS_LOG_CONTACTS";

    public static bool On { get; } = Environment.GetEnvironmentVariable(Variable) == "1";

    /// <summary>Logs the flow's strike contacts, the final punch included.</summary>
    public static void Listen(FlowManager flow)
    {
        flow.PlayerStrikeLanded += _ => Note("player");
        flow.FinalPunchLanded += () => Note("player");
        flow.OpponentStrikeLanded += _ => Note("opponent");
    }

    private static void Note(string who) =>
        Console.WriteLine($"contact {who} {DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() / 1000.0:F3}");
}
