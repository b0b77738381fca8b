/// <summary>
/// With the environment variable <see cref="Variable"/> set to 1, every strike contact prints a line
/// "contact WHO SECONDS" (WHO is player or opponent, SECONDS the wall clock since 1970 to the millisecond), so a
/// recording of the game's sound can be lined up with the moments it should sound at.
/// </summary>
public static class ContactLog
{
    public const string Variable = "RPS_LOG_CONTACTS";
    private static readonly bool On = Environment.GetEnvironmentVariable(Variable) == "1";

    public static void Note(string who)
    {
        if (On) Console.WriteLine($"contact {who} {DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() / 1000.0:F3}");
    }
}
