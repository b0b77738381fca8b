/*
 * Keeps an amount in memory and writes it through to an optional data store; gaining, spending and
 * resetting all go through SetCurrency, which raises the event before it writes.
 */
namespace Talvo.PrototypeTemplate;

/// <summary>The behaviour both currency variants share; they differ only in where the name comes from.</summary>
public abstract class CurrencyBase : ICurrency
{
    public event CurrencyEvent? OnValueChanged;

    private IDataManager? _dataManager;

    public abstract string CurrencyName { get; }
    public int Value { get; private set; }

    private string Key => "Currency_" + CurrencyName + "_value";

    public void Init(IDataManager? dataManager)
    {
        _dataManager = dataManager;
        Value = StoredValue.ReadCount(dataManager, Key);
    }

    public void SetCurrency(int value)
    {
        Value = value;
        OnValueChanged?.Invoke(value);
        _dataManager?.SetData(Key, Value);
    }

    public void GainCurrency(int gain) => SetCurrency(Value + gain);

    public bool SpendCurrency(int spend)
    {
        // A refused spend changes nothing and raises no event: with 10 held, spending 15 returns
        // false, while spending 10 leaves 0.
        if (Value < spend) return false;
        SetCurrency(Value - spend);
        return true;
    }

    public bool CanSpendCurrency(int spend) => Value >= spend;

    public void Reset() => SetCurrency(0);
}
