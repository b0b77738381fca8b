namespace Talvo.PrototypeTemplate;

/// <summary>An upgradable stat whose value and upgrade cost grow with its level.</summary>
public interface IPerk
{
    event PerkLevelEvent OnPerkLevelChanged;
    string PerkName { get; }
    float BaseValue { get; }
    float ValuePerLevel { get; }
    int BaseCost { get; }
    int CostPerLevel { get; }
    int MaxLevel { get; }
    int Level { get; }
    float Value { get; }

    /// <summary>The price of going from the current level to the next.</summary>
    int Cost { get; }

    void Init(IDataManager? dataManager);
    void SetLevel(int level);
    void LevelUp();
    void Reset();
    bool IsMaxLevel();
}
