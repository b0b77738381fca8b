/*
 * Mirrors an ICurrency into a Text: Init writes the value it finds, and from then on each
 * OnValueChanged event carries the new number straight into SetCurrencyText.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Talvo.Kit.BaseKit;

namespace Talvo.PrototypeTemplate;

/// <summary>A counter's number, rewritten at once on every change.</summary>
public sealed class CurrencyUI : Component
{
    internal RectTransform _rect = null!;
    internal Text _text = null!;

    private ICurrency _currency = null!;

    public RectTransform Rect => _rect;

    public void Init(ICurrency currency)
    {
        Precondition.CheckNotNull(currency);
        _currency = currency;
        // Written directly once, because the subscription below only brings later changes.
        SetCurrencyText(currency.Value);
        _currency.OnValueChanged += SetCurrencyText;
    }

    public void SetCurrencyText(int value) => _text.Value = value.ToString(CultureInfo.InvariantCulture);
}
