using System.Collections;

namespace Talvo.PrototypeTemplate;

/// <summary>
/// Once per frame turns the pointer into a touch: it starts only off the UI, delivers a touching step on every
/// frame from the start on, and ends on any release (over the UI too).
/// </summary>
public abstract class TouchControllerImpl : ITouchController
{
    private bool _touching;

    public event TouchEvent? OnTouchStart;
    public event TouchEvent? OnTouching;
    public event TouchEvent? OnTouchEnd;

    protected abstract void DoOnTouchStart();
    protected abstract void DoOnTouching();
    protected abstract void DoOnTouchEnd();

    /// <summary>The per-frame routine, run on the host component for as long as it lives.</summary>
    protected virtual IEnumerator UpdateRoutine()
    {
        while (true)
        {
            if (InputWrapper.NonUiTouchStart)
            {
                _touching = true;
                DoOnTouchStart();
            }
            if (_touching) DoOnTouching();
            if (InputWrapper.TouchEnd && _touching)
            {
                _touching = false;
                DoOnTouchEnd();
            }
            yield return null;
        }
    }

    protected void CallOnTouchStart() => OnTouchStart?.Invoke();
    protected void CallOnTouching() => OnTouching?.Invoke();
    protected void CallOnTouchEnd() => OnTouchEnd?.Invoke();
}
