/*
 * Keeps the unlock portrait, percentage and padlock in step with the opponent unlocker's events.
 * Init subscribes and then reads the current opponent, SetOpponentToUnlock draws a state at once,
 * and UpdateUnlockProgress animates from one progress value to the next. Progress runs as a
 * fraction, with 1 meaning unlocked, and becomes a whole percentage only for the text.
 */
using System.Globalization;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Talvo.Kit.BaseKit;

/// <summary>On the win screen: the portrait of the famous opponent being unlocked, filling up, and its percentage.</summary>
public sealed class OpponentUnlockProgressUI : Component
{
    internal Image _opponentBackgroundOutlineImage = null!;
    internal Image _opponentFillImage = null!;
    internal Text _unlockProgressTxt = null!;
    internal IScreenSources _sources = null!;
    /// <summary>The opponent's name, and a padlock shown until the portrait is full; either may be absent.</summary>
    internal Text? _opponentNameTxt;
    internal GameObject? _lockBadge;

    public void Init()
    {
        Precondition.CheckNotNull(_sources is { HasOpponentUnlocker: true } ? _sources : null);
        _sources.OnUnlockingOpponentSet += SetOpponentToUnlock;
        _sources.OnUnlockProgressAcquired += UpdateUnlockProgress;
        _sources.OnAllOpponentsUnlocked += DisableUI;
        // The current opponent is read as well as subscribed to, so one chosen before Init still
        // appears; with none, the panel hides.
        if (_sources.CurrentlyUnlockingOpponent is { } opponent) SetOpponentToUnlock(opponent);
        else DisableUI();
    }

    public void SetOpponentToUnlock(FamousOpponentSO famousOpponent)
    {
        // An opponent without portraits keeps the authored ones rather than drawing blank squares.
        _opponentBackgroundOutlineImage.Sprite = famousOpponent.OpponentIconOutline ?? _opponentBackgroundOutlineImage.Sprite;
        _opponentFillImage.Sprite = famousOpponent.OpponentIcon ?? _opponentFillImage.Sprite;
        _opponentFillImage.FillAmount = famousOpponent.UnlockProgress;
        // The cast drops the fraction, so 0.995 reads 99% and 100% appears only at full progress.
        SetText((int)(famousOpponent.UnlockProgress * 100f));
        if (_opponentNameTxt != null) _opponentNameTxt.Value = famousOpponent.FamousOpponentName.ToUpperInvariant();
        _lockBadge?.SetActive(famousOpponent.UnlockProgress < 1f);
    }

    public void UpdateUnlockProgress(float previousProgress, float newProgress)
    {
        // A second update may arrive within the half second; the earlier fill and count must stop
        // before both values restart from previousProgress.
        Tweens.Kill(this);
        int from = (int)(previousProgress * 100f), to = (int)(newProgress * 100f);
        SetText(from);
        _opponentFillImage.FillAmount = previousProgress;
        _opponentFillImage.TweenFill(newProgress, 0.5f).SetId(this);
        int shown = from;
        // Counts in whole percents beside the fill, over the same 0.5 s: progress 0.25 to 0.5 runs
        // the text from 25 to 50.
        Tweens.To(() => shown, v =>
            {
                shown = v;
                SetText(v);
            }, to, 0.5f)
            .SetId(this)
            .OnComplete(() =>
            {
                SetText(to);
                // The padlock changes only after the count ends, so it stays on the portrait while
                // the last stretch fills.
                _lockBadge?.SetActive(newProgress < 1f);
            });
    }

    public void DisableUI() => GameObject.SetActive(false);

    private void SetText(int percent) =>
        _unlockProgressTxt.Value = string.Format(CultureInfo.InvariantCulture, "{0}% UNLOCKED", percent);
}
