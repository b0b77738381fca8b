namespace Talvo.PrototypeTemplate;

/// <summary>The behaviour both perk variants share; they differ in where the numbers come from and in the key.</summary>
public abstract class PerkBase : IPerk
{
    public event PerkLevelEvent? OnPerkLevelChanged;

    private IDataManager? _dataManager;

    public abstract string PerkName { get; }
    public abstract float BaseValue { get; }
    public abstract float ValuePerLevel { get; }
    public abstract int BaseCost { get; }
    public abstract int CostPerLevel { get; }
    public abstract int MaxLevel { get; }
    public int Level { get; private set; }

    public float Value => BaseValue + ValuePerLevel * Level;
    public int Cost => BaseCost + Level * CostPerLevel;

    protected abstract string Key { get; }

    /// <summary>Re-applies the stored level, so the event is raised and the (capped) level written even when absent.</summary>
    public void Init(IDataManager? dataManager)
    {
        _dataManager = dataManager;
        SetLevel(StoredValue.ReadCount(dataManager, Key));
    }

    public void SetLevel(int level)
    {
        if (level < 0) throw new ArgumentException("Cannot set a negative level for the perk " + PerkName);
        level = Math.Min(level, MaxLevel);
        Level = level;
        OnPerkLevelChanged?.Invoke(level);
        _dataManager?.SetData(Key, Level);
    }

    public void LevelUp() => SetLevel(Level + 1);

    public void Reset() => SetLevel(0);

    public bool IsMaxLevel() => Level >= MaxLevel;
}
