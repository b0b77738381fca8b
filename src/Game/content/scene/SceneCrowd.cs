/*
 * Keeps a row of spectators behind the fight and, at each level load, hides the one named like the
 * current opponent. Build makes the row from the personas, and Init and LoadLevel pass the call on
 * to the spectators. GameManager's OpponentBehavior must already hold the new opponent when
 * LoadLevel runs, because the name is read there.
 */
using System.Numerics;
using Engine;

/// <summary>The spectators behind the fight; the one who is the current opponent stays out of the crowd.</summary>
public sealed class SceneCrowd : Component, IStageSet
{
    internal Spectator[] _spectators = [];

    public void Init()
    {
        foreach (var s in _spectators) s.Init();
    }

    public void LoadLevel(int levelIndex)
    {
        GameObject.SetActive(true);
        var opponent = GameManager.Instance.OpponentBehavior.Name;
        foreach (var s in _spectators)
        {
            // Only the spectator's name is put in capitals, so the match needs the opponent's name
            // in capitals too: Bob is hidden for BOB but not for Bob.
            bool isOpponent = s.GameObject.Name.ToUpperInvariant() == opponent;
            s.GameObject.SetActive(!isOpponent);
            if (!isOpponent) s.LoadLevel();
        }
    }

    public void Hide() => GameObject.SetActive(false);

    public static SceneCrowd Build(Transform parent, float x, PersonasAsset personas)
    {
        var root = new GameObject("SpectatorsManager", parent);
        root.Transform.Position = new Vector3(x, 0f, 0f);
        var row = SpectatorTemplates.BuildRow(personas.Personas, root.Transform, ArenaLayout.CrowdZ, ArenaLayout.CrowdSpacing);
        return root.AddComponent<SceneCrowd>(c => c._spectators = row.ToArray());
    }
}
