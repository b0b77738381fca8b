/*
 * Plays the bonus level's closing show as one tween sequence and reports back when it is over.
 * Init must run first, since LoadLevel puts the coin back at the position recorded there.
 * OpenChest then runs the sequence, and its callback comes one second after the last tween in it
 * has ended.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Routines;
using Engine.Tweening;

/// <summary>The chest at the end of the kids' line: it jumps and turns, opens its lid and lifts its coin.</summary>
public sealed class BonusLevelChest : Component
{
    private static readonly WaitForSeconds CallbackWait = new(1f);

    internal Transform _coin = null!;
    internal Transform _topChest = null!;
    internal EffectGroup? _fx;

    private Sequence? _openSequence;
    private Vector3 _initCoinPos;

    /// <summary>Raised when the lid starts to open, after the jump and turn (for the sound).</summary>
    public event Action? OnLidOpening;

    public void Init() => _initCoinPos = _coin.LocalPosition;

    /// <summary>
    /// Stopping the tweens and routines also drops a pending OpenChest callback, so a reload in
    /// mid-show reports nothing.
    /// </summary>
    public void LoadLevel()
    {
        Tweens.Kill(this);
        StopAllRoutines();
        _openSequence = null;
        _coin.LocalPosition = _initCoinPos;
        _coin.LocalEulerAngles = Vector3.Zero;
        _topChest.LocalEulerAngles = Vector3.Zero;
    }

    public void OpenChest(Action callback)
    {
        Tweens.Kill(this);
        var t = Transform;
        _openSequence = Tweens.Sequence().SetTarget(this);
        _openSequence.Append(t.TweenLocalJump(t.LocalPosition, 0.6f, 1, 1.2f));
        _openSequence.Join(t.TweenLocalRotate(t.LocalEulerAngles + new Vector3(0f, 360f, 0f), 1.2f, RotateMode.FastBeyond360).SetEase(Ease.Linear));
        _openSequence.Append(_topChest.TweenLocalRotate(new Vector3(-115f, 0f, 0f), 1f));
        // The coin rises from 1.4 s to 2.6 s while the lid turns from 1.2 s to 2.2 s, so the coin
        // decides when the sequence completes.
        _openSequence.Insert(1.4f, _coin.TweenLocalMoveY(1.3f, 1.2f).OnComplete(() =>
        {
            _fx?.Play();
            Talvo.PrototypeTemplate.TemplateGraph.HapticManager.Haptic(Talvo.PrototypeTemplate.HapticKind.Success);
        }));
        _openSequence.InsertCallback(1.2f, () => OnLidOpening?.Invoke());
        _openSequence.OnComplete(() =>
        {
            // Loops without end outside the sequence, so it needs this component as its target for
            // LoadLevel to stop it.
            _coin.TweenLocalRotate(_coin.LocalEulerAngles + new Vector3(0f, 30f, 0f), 0.5f, RotateMode.FastBeyond360)
                .SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental).SetTarget(this);
            StartRoutine(CallAfterWait(callback));
        });
    }

    private static IEnumerator CallAfterWait(Action callback)
    {
        yield return CallbackWait;
        callback();
    }
}
