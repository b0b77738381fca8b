using Engine;

/// <summary>The crowd behind the fight: the spectator who is the current opponent stays out of it.</summary>
public sealed class SpectatorsManager : Component
{
    internal Spectator[] _spectators = [];

    public IReadOnlyList<Spectator> Spectators => _spectators;

    public void Init()
    {
        foreach (var s in _spectators) s.Init();
    }

    /// <summary>After the opponent's load: every spectator but the one named like the opponent stands up afresh.</summary>
    public void LoadLevel()
    {
        GameObject.SetActive(true);
        var opponent = GameManager.Instance.OpponentBehavior.Name;
        foreach (var s in _spectators)
        {
            bool isOpponent = s.GameObject.Name.ToUpperInvariant() == opponent;
            s.GameObject.SetActive(!isOpponent);
            if (!isOpponent) s.LoadLevel();
        }
    }
}
