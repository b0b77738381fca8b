namespace Talvo.PrototypeTemplate;

/// <summary>A currency defined as a data asset; its name is authored.</summary>
public sealed class CurrencySOImpl : CurrencyBase
{
    internal string _currencyName = "";

    public override string CurrencyName => _currencyName;
}
