/*
 * Plays a reward count-up as a chain of tweens in which each completion callback starts the next
 * step: the damage text grows and counts, the multiplier grows, then the coin text grows and
 * counts. Setup must come before Show, because it stores the two inputs and shrinks the texts to
 * zero scale so that their growth can be seen. Show clears the running counters and starts the
 * chain.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

/// <summary>A reward panel that counts the damage, shows the multiplier and counts the coins; the flow does not drive it.</summary>
public sealed class EndLevelRewardUI : Component
{
    internal Text _damagesTxt = null!;
    internal Text _victoryMultiplierTxt = null!;
    internal Text _totalCurrencyTxt = null!;

    private int _totalDamages;
    private double _multiplier;
    private int _damagesProgress;
    private int _currencyProgress;

    public void Init() => GameObject.SetActive(false);

    public void Setup(int damagesInflicted, double winMultiplier)
    {
        _totalDamages = damagesInflicted;
        _multiplier = winMultiplier;
        _totalCurrencyTxt.Value = "0";
        _damagesTxt.Value = "0";
        GameObject.SetActive(true);
        _damagesTxt.Transform.LocalScale = Vector3.Zero;
        _victoryMultiplierTxt.Transform.LocalScale = Vector3.Zero;
        _totalCurrencyTxt.Transform.LocalScale = Vector3.Zero;
    }

    public void Show()
    {
        // The counting tweens take their start value from these fields, so a repeated Show counts
        // up from zero instead of from the last totals.
        _damagesProgress = 0;
        _currencyProgress = 0;
        _victoryMultiplierTxt.Value = _multiplier.ToString("0.0", CultureInfo.InvariantCulture);
        DoDamagesAnim();
    }

    public void DoDamagesAnim() =>
        _damagesTxt.Transform.TweenScale(1f, 0.2f).OnComplete(() =>
            Tweens.To(() => _damagesProgress, v =>
                {
                    _damagesProgress = v;
                    _damagesTxt.Value = string.Format(CultureInfo.InvariantCulture, "{0}", v);
                }, _totalDamages, 0.2f)
                .OnComplete(() =>
                {
                    // Writes the exact total once more, so the final text does not hang on the
                    // last tween step.
                    _damagesTxt.Value = string.Format(CultureInfo.InvariantCulture, "{0}", _totalDamages);
                    DoVictoryTxtAnim();
                }));

    /// <summary>
    /// The total uses the full multiplier, not its one-decimal text, and the cast drops the
    /// fraction: 1.5 times 25 damage is 37.5, so 37 coins are counted.
    /// </summary>
    public void DoVictoryTxtAnim() =>
        _victoryMultiplierTxt.Transform.TweenScale(1f, 0.2f).OnComplete(() => DoTotalCoinsAnim((int)(_multiplier * _totalDamages)));

    public void DoTotalCoinsAnim(int totalCurrency) =>
        _totalCurrencyTxt.Transform.TweenScale(1f, 0.1f).OnComplete(() =>
            Tweens.To(() => _currencyProgress, v =>
                {
                    _currencyProgress = v;
                    _totalCurrencyTxt.Value = v.ToString(CultureInfo.InvariantCulture);
                }, totalCurrency, 0.1f)
                .OnComplete(() => _totalCurrencyTxt.Value = totalCurrency.ToString(CultureInfo.InvariantCulture)));
}
