using Talvo.Kit.BaseKit;

namespace Talvo.PrototypeTemplate;

/// <summary>A currency whose name is given in code.</summary>
public sealed class CurrencyImpl : CurrencyBase
{
    public CurrencyImpl(string currencyName)
    {
        Precondition.CheckNotNull(currencyName);
        CurrencyName = currencyName;
    }

    public override string CurrencyName { get; }
}
