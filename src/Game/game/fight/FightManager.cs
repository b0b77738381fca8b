/// <summary>
/// The state of the fight in progress: both records, the last hit and whether the fight is decided.
/// One per process; the level flow resets it at every normal level.
/// </summary>
public static class FightManager
{
    private static Fighter _player = new("YOU", 0, 0);
    private static Fighter _opponent = new("", 0, 0);
    private static int _damages;
    private static int _totalDamageInflictedByPlayer;
    private static bool _fightOver;

    public static Fighter Player => _player;
    public static Fighter Opponent => _opponent;
    public static int Damages => _damages;
    public static int TotalDamageInflictedByPlayer => _totalDamageInflictedByPlayer;

    /// <summary>The level flow raises it itself when the opponent falls, before the final blow.</summary>
    public static bool FightOver
    {
        get => _fightOver;
        set => _fightOver = value;
    }

    /// <summary>Starts a fight. The records keep their own remaining life, and the last hit stays readable.</summary>
    public static void LoadLevel(Fighter player, Fighter opponent)
    {
        _totalDamageInflictedByPlayer = 0;
        _player = player;
        _opponent = opponent;
        _fightOver = false;
    }

    public static void EndFight() => _fightOver = true;

    /// <summary>Applies a decided throw: the player hits with the winning move's current power, the opponent with its force.</summary>
    public static void ManageHit(bool rpsWon, RockPaperScissors winningMove)
    {
        if (rpsWon)
        {
            _damages = GameManager.Instance.Upgrader.GetMovePower(winningMove);
            _totalDamageInflictedByPlayer += _damages;
            _opponent.LifeCurrent = Math.Max(0, _opponent.LifeCurrent - _damages);
        }
        else
        {
            _damages = _opponent.Force;
            _player.LifeCurrent = Math.Max(0, _player.LifeCurrent - _damages);
        }
    }

    public static int GetPlayerLife() => _player.LifeCurrent;
    public static int GetOpponentLife() => _opponent.LifeCurrent;
    public static int GetOpponentInitLife() => _opponent.Life;

    /// <summary>Remaining life as a fraction of the starting life, 0 to 1.</summary>
    public static float GetPlayerLifePercent() => (float)_player.LifeCurrent / (float)_player.Life;

    public static float GetOpponentLifePercent() => (float)_opponent.LifeCurrent / (float)_opponent.Life;
}
