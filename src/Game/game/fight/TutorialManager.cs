/// <summary>
/// The script of the first levels (true: the player wins that throw) and the level thresholds at which
/// the game shows more of itself.
/// </summary>
public static class TutorialManager
{
    private static readonly bool[][] _tutoLevelsSteps =
    [
        [true, false, true],
        [false, false, true, true],
    ];

    private static int _tutoStep;
    private static int _tutoLevel;

    public static bool IsScriptedLevel(int level) => level < 2;

    public static void StartTutorialLevel(int level)
    {
        _tutoStep = 0;
        _tutoLevel = level;
    }

    /// <summary>
    /// The next scripted step. Past the end of its row the last step repeats, which keeps a level that needs
    /// more throws (for example after a change of the authored powers) playable and ending on a win.
    /// </summary>
    public static bool GetStepResult()
    {
        var row = _tutoLevelsSteps[_tutoLevel];
        bool result = row[Math.Min(_tutoStep, row.Length - 1)];
        _tutoStep++;
        return result;
    }

    public static bool DieInTwoAttacks(int level) => level < 2;
    public static bool DieInThreeAttacks(int level) => level == 2;
    public static bool OpponentAlwaysDoesMoreLikelyMove(int level) => level == 2;
    public static bool HasUpgrades(int level) => level > 3;
    public static bool HasMoveChances(int level) => level > 1;
    public static bool ShowShop(int level) => level > 3;
}
