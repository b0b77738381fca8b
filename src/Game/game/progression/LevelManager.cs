using System.Numerics;
using Engine;
using Engine.Platform;
using Talvo.Kit.BaseKit;
using Talvo.PrototypeTemplate;

/// <summary>
/// Knows the level the player is on and what it is: a fight or a bonus level, and for a fight which roster
/// persona is the opponent. Famous opponents join the roster as the very next normal level's opponent.
/// </summary>
public sealed class LevelManager : Component
{
    internal Transform? _normalLevelsParent;
    internal int _firstBonusLevelIndex = 3;
    internal int _bonusLevelRecurrence = 5;

    /// <summary>Where a famous opponent's new container stands, below the normal levels' parent, until its level moves it.</summary>
    public static readonly Vector3 FamousOpponentPlace = new(10f, 0f, -10f);

    private OpponentPersona? _currentPersona;
    private readonly List<OpponentPersona> _personas = new();
    private ILevel? _level;
    private OpponentPersona? _levelChild;
    private int _nbOpponentInAfterFirstLoop;
    private int _levelMinusBonus;

    public int FirstBonusLevelIndex => _firstBonusLevelIndex;
    public int BonusLevelRecurrence => _bonusLevelRecurrence;
    public OpponentPersona? CurrentPersona => _currentPersona;
    public ILevel Level => _level ?? throw new InvalidOperationException("LevelManager is not initialised.");
    public int LevelMinusBonus => _levelMinusBonus;

    /// <summary>The roster in roster order, for reading only.</summary>
    internal IReadOnlyList<OpponentPersona> Personas => _personas;

    private Transform NormalLevelsParent =>
        _normalLevelsParent ?? throw new InvalidOperationException("LevelManager has no normal levels parent.");

    /// <summary>Collects the scene personas, loads the level counter and follows the opponent unlocks.</summary>
    public void Init(IDataManager dataManager)
    {
        var parent = NormalLevelsParent;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var container = parent.GetChild(i);
            _levelChild = container.ChildCount > 0 ? container.GetChild(0).GameObject.GetComponent<OpponentPersona>() : null;
            if (_levelChild == null) continue;
            _personas.Add(_levelChild);
            _levelChild.Init();
        }
        _levelChild = null;

        _level = new LevelImpl("rock_paper_scissors_level");
        _level.Init(dataManager);

        var unlocker = GameManager.Instance.OpponentUnlocker;
        Precondition.CheckNotNull(unlocker);
        unlocker.OnOpponentUnlocked += AddUnlockedOpponent;
        Application.Quitting += ResetAll;
    }

    protected override void OnDestroy() => Application.Quitting -= ResetAll;

    public int GetLevel() => Level.Level;

    /// <summary>Bonus levels fall every recurrence from the first one; a negative remainder never matches, so earlier levels are fights.</summary>
    public bool IsBonusLevel(int level) => (level - _firstBonusLevelIndex) % _bonusLevelRecurrence == 0;

    /// <summary>The index of a normal level among normal levels only (the bonus levels before it left out).</summary>
    public int GetLevelMinusBonus(int level) =>
        level - (int)MathF.Ceiling((float)(level - _firstBonusLevelIndex) / (float)_bonusLevelRecurrence);

    /// <summary>
    /// Prepares the current level: a bonus level hides the normal levels; a fight shows only the chosen
    /// persona's container. The level flow then loads the bonus level or the fight.
    /// </summary>
    public void LoadLevel()
    {
        int level = GetLevel();
        var parent = NormalLevelsParent;
        if (IsBonusLevel(level))
        {
            parent.GameObject.SetActive(false);
            return;
        }

        _levelMinusBonus = GetLevelMinusBonus(level);
        parent.GameObject.SetActive(true);

        int k = RosterPosition(_nbOpponentInAfterFirstLoop + _levelMinusBonus, _personas.Count);
        for (int i = 0; i < _personas.Count; i++)
        {
            var persona = _personas[i];
            var container = persona.Transform.Parent?.GameObject;
            if (i == k)
            {
                _currentPersona = persona;
                container?.SetActive(true);
                persona.GameObject.SetActive(true);
            }
            else
            {
                container?.SetActive(false);
            }
        }
    }

    /// <summary>The roster position for a normal level: the roster repeats from its start once passed.</summary>
    private static int RosterPosition(int n, int count) => n < count ? n : n % count;

    public void LevelUp() => Level.LevelUp();

    public void OverrideLevel(int value) => Level.SetLevel(value);

    /// <summary>Every persona of the roster stands unhurt again; the debug options' reset calls it, and so does quitting.</summary>
    public void ResetAll()
    {
        foreach (var persona in _personas) persona.Reset();
    }

    public void InitFamousOpponentUnlocked(FamousOpponentSO famousOpponent) => AddUnlockedOpponent(famousOpponent);

    /// <summary>
    /// Inserts a famous opponent where the next normal level after its unlock will pick it. The offset grows
    /// when the unlock happens past the first pass, so the levels after it carry on where the roster was.
    /// </summary>
    public void AddUnlockedOpponent(FamousOpponentSO opponent)
    {
        int u = opponent.UnlockLevel;
        int c = _personas.Count;
        if (u + 1 > c) _nbOpponentInAfterFirstLoop += (u + _nbOpponentInAfterFirstLoop) / c;

        var parent = NormalLevelsParent;
        var container = new GameObject("Famous_Level_" + opponent.FamousOpponentName, parent);
        container.Transform.LocalPosition = FamousOpponentPlace;
        container.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);

        var template = opponent.OpponentTemplate
            ?? throw new InvalidOperationException("Famous opponent " + opponent.FamousOpponentName + " has no template.");
        var copy = template.Instantiate(container.Transform);
        copy.Name = opponent.FamousOpponentName;
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalEulerAngles = Vector3.Zero;

        var persona = copy.GetComponent<OpponentPersona>()
            ?? throw new InvalidOperationException("Famous opponent " + opponent.FamousOpponentName + " has no persona.");
        persona.Init();
        persona.Reset();

        int p = (u + _nbOpponentInAfterFirstLoop + 1) % (c + 1);
        container.Transform.SetSiblingIndex(p);
        _personas.Insert(p, persona);
    }
}
