using Engine;
using Talvo.PrototypeTemplate;

/// <summary>
/// The player's side of a fight. Its life value comes from the life perk, whose level follows the level index
/// (one level per five levels) and lives in the game store.
/// </summary>
public sealed class PlayerController : Component
{
    internal PerkSOImpl _life = new();

    private int _lifeValue;

    /// <summary>The player's life at the start of a fight.</summary>
    public int LifeValue => _lifeValue;

    /// <summary>What one life upgrade adds, as the win screen shows it: the value per level, truncated.</summary>
    public int LifeIncrement => (int)_life.ValuePerLevel;

    public void Init(IDataManager data)
    {
        _life.Init(data);
        _lifeValue = LifeOf(_life);
    }

    /// <summary>Entering a level index that is a multiple of five sets the life perk to index / 5.</summary>
    public void UpgradeLife(int level)
    {
        _life.SetLevel(level / 5);
        _lifeValue = LifeOf(_life);
    }

    private static int LifeOf(IPerk perk) => (int)MathF.Round(perk.Value, MidpointRounding.ToEven);
}
