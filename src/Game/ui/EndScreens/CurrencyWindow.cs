using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Talvo.Kit.BaseKit;

namespace Talvo.PrototypeTemplate;

/// <summary>The coin counter in the top-right corner, and the burst of coins that flies into it when a win is paid.</summary>
public sealed class CurrencyWindow : WindowImpl
{
    internal CurrencyUI _currencyUI = null!;
    internal Transform _successCoinsParent = null!;
    internal RectTransform _coinsStartPos = null!;
    /// <summary>Null: the template's haptic manager.</summary>
    internal IHapticManager? _haptics;

    private ICurrency _currency = null!;

    /// <summary>Raised as each coin of the burst reaches the counter, with its place in the burst (for the sound).</summary>
    public event Action<int>? OnCoinArrived;

    public void Init(ICurrency currency)
    {
        Precondition.CheckNotNull(currency);
        WindowClosed();
        _currency = currency;
        _currencyUI.Init(currency);
        var rect = _currencyUI.Rect;
        rect.AnchoredPosition = new Vector2(350f, rect.AnchoredPosition.Y);
    }

    protected override void OpenInternal()
    {
        KillTweens();
        _currencyUI.Rect.TweenAnchorPosX(-12f, 0.35f).SetId(this).OnComplete(WindowOpened);
    }

    protected override void CloseInternal()
    {
        KillTweens();
        _currencyUI.Rect.TweenAnchorPosX(300f, 0.2f).SetId(this).OnComplete(WindowClosed);
    }

    /// <summary>
    /// Every coin bursts from the start to a random point never below it, then flies to the counter and shrinks.
    /// The counter already shows the new value.
    /// </summary>
    public void PlayCoinAnim()
    {
        var start = _coinsStartPos.Position;
        var end = _currencyUI.Rect.Position;
        var burst = Tweens.Sequence();
        for (int i = 0; i < _successCoinsParent.ChildCount; i++)
        {
            int index = i;
            var coin = _successCoinsParent.GetChild(i);
            float t1 = Rng.Range(0.25f, 0.75f);
            float t2 = Rng.Range(0.25f, 0.75f);
            var d = InsideUnitSphere();
            float r = Rng.Range(-300f, 300f);
            coin.Position = start;
            coin.GameObject.SetActive(true);
            coin.LocalScale = Vector3.One;
            var flight = coin.TweenMove(start + new Vector3(d.X * r, MathF.Abs(d.Y * r), d.Z * r), t1).OnComplete(() =>
            {
                Haptics.Haptic(HapticKind.LightImpact);
                coin.TweenMove(end, 1f - t2).OnComplete(() =>
                {
                    OnCoinArrived?.Invoke(index);
                    coin.TweenScale(0f, 0.1f);
                });
            });
            burst.Insert(0f, flight);
        }
    }

    private IHapticManager Haptics => _haptics ?? TemplateGraph.HapticManager;

    private static Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var v = new Vector3(Rng.Range(-1f, 1f), Rng.Range(-1f, 1f), Rng.Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
    }
}
