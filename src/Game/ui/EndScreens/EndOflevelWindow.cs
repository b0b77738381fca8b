using System.Numerics;
using Engine.Tweening;
using Engine.UI;
using Talvo.PrototypeTemplate;

/// <summary>The tap hint over the end gauge: it rises in, pulses until the tap, and drops away.</summary>
public sealed class EndOflevelWindow : WindowImpl
{
    internal RectTransform _tutoImage = null!;

    /// <summary>Starts from the zero state, so this close passes its guard and plays the closing once.</summary>
    public void Init() => Close();

    protected override void OpenInternal()
    {
        KillTweens();
        _tutoImage.TweenAnchorPosY(275f, 0.35f).SetId(this).OnComplete(() =>
        {
            WindowOpened();
            _tutoImage.TweenScale(1.2f, 0.2f).SetLoops(-1, LoopType.Yoyo).SetId(this);
        });
    }

    protected override void CloseInternal()
    {
        KillTweens();
        _tutoImage.LocalScale = Vector3.One;
        _tutoImage.TweenAnchorPosY(-100f, 0.2f).SetId(this).OnComplete(WindowClosed);
    }
}
