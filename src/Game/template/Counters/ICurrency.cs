namespace Talvo.PrototypeTemplate;

/// <summary>An amount the player holds (coins, crowns), mirrored into a store.</summary>
public interface ICurrency
{
    event CurrencyEvent OnValueChanged;
    string CurrencyName { get; }
    int Value { get; }
    void Init(IDataManager? dataManager);
    void SetCurrency(int value);
    void GainCurrency(int gain);
    bool SpendCurrency(int spend);
    bool CanSpendCurrency(int spend);
    void Reset();
}
