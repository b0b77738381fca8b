using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Talvo.PrototypeTemplate;

/// <summary>
/// Base of every window: one canvas (drawn only while not closed) and one interaction group (taking input only
/// once opened). Subclasses animate in <see cref="OpenInternal"/> and <see cref="CloseInternal"/>, tag every
/// tween with the window and kill those tweens, without completing them, before starting new ones.
/// </summary>
public abstract class WindowImpl : Component, IWindow
{
    private readonly List<WindowEvents> _subscribers = new(2);
    private WindowEvents[] _raising = [];
    private bool _subscribersChanged;

    internal Canvas _canvas = null!;
    internal CanvasGroup _canvasGroup = null!;

    private WindowVisibilityStatus _visibilityStatus;

    public virtual WindowVisibilityStatus VisibilityStatus => _visibilityStatus;

    public virtual event WindowEvents OnVisibilityStatusChanged
    {
        add
        {
            _subscribers.Add(value);
            _subscribersChanged = true;
        }
        remove
        {
            if (_subscribers.Remove(value)) _subscribersChanged = true;
        }
    }

    public virtual void Open()
    {
        if (VisibilityStatus != WindowVisibilityStatus.Closed) return;
        _canvas.Enabled = true;
        SetAndRaise(WindowVisibilityStatus.Opening);
        OpenInternal();
    }

    public virtual void Close()
    {
        if (VisibilityStatus is WindowVisibilityStatus.Closing or WindowVisibilityStatus.Closed) return;
        SetInput(false);
        SetAndRaise(WindowVisibilityStatus.Closing);
        CloseInternal();
    }

    /// <summary>Starts the opening animation; it must end with <see cref="WindowOpened"/>.</summary>
    protected virtual void OpenInternal() => WindowOpened();

    /// <summary>Starts the closing animation; it must end with <see cref="WindowClosed"/>.</summary>
    protected virtual void CloseInternal() => WindowClosed();

    /// <summary>The opening animation is over: input on, state <see cref="WindowVisibilityStatus.Opened"/>. Acts in any state.</summary>
    protected void WindowOpened()
    {
        SetInput(true);
        SetAndRaise(WindowVisibilityStatus.Opened);
    }

    /// <summary>
    /// The closing animation is over: nothing of the window is drawn or touched. The group keeps the settings of
    /// the last close, so a reopened window takes no input until it is opened.
    /// </summary>
    protected void WindowClosed()
    {
        _canvas.Enabled = false;
        SetAndRaise(WindowVisibilityStatus.Closed);
    }

    protected void ChangeVisibilityStatus(WindowVisibilityStatus newStatus) => SetAndRaise(newStatus);

    /// <summary>Stops, without completing, every tween tagged with this window.</summary>
    protected void KillTweens() => Tweens.Kill(this);

    private void SetInput(bool on)
    {
        _canvasGroup.Interactable = on;
        _canvasGroup.BlocksRaycasts = on;
    }

    // The state is stored first, so subscribers read the new one; a subscriber added or removed while raising
    // counts from the next change.
    private void SetAndRaise(WindowVisibilityStatus status)
    {
        _visibilityStatus = status;
        if (_subscribers.Count == 0) return;
        if (_subscribersChanged)
        {
            _raising = _subscribers.ToArray();
            _subscribersChanged = false;
        }
        var list = _raising;
        for (int i = 0; i < list.Length; i++) list[i](this);
    }
}
