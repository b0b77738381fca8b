using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A pressable control: down and up over it calls every <see cref="OnClick"/> listener. It tints its target
/// graphic by state (normal, pressed, disabled) and may swap its image's sprite. A button refuses presses when
/// it is not interactable or a canvas group above it is not.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private Graphic? _target;
    private bool _targetSet;

    public bool Interactable { get; set; } = true;

    public UiEvent OnClick { get; } = new();

    public Color NormalColor { get; set; } = Color.White;
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.6f, 0.6f, 0.6f);

    /// <summary>Sprites the target image shows while pressed or disabled; null keeps its own.</summary>
    public Sprite? PressedSprite { get; set; }
    public Sprite? DisabledSprite { get; set; }

    /// <summary>True between a press on this button and its release (or the press turning into a drag).</summary>
    public bool IsPressed { get; private set; }

    /// <summary>The graphic tinted by the state; by default the first graphic on the same object.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetSet ? _target : GameObject.GetComponent<Graphic>();
        set
        {
            Unlink();
            _target = value;
            _targetSet = true;
            if (IsActiveAndEnabled) Link();
        }
    }

    /// <summary>Whether a press would be taken now: the button and every canvas group above it are interactable.</summary>
    public bool IsInteractable() => Interactable && CanvasGroup.AllowsInteraction(GameObject);

    internal Color CurrentTint => !IsInteractable() ? DisabledColor : IsPressed ? PressedColor : NormalColor;

    internal Sprite? StateSprite => !IsInteractable() ? DisabledSprite : IsPressed ? PressedSprite : null;

    /// <summary>Clicks the button as the player would (keyboard shortcuts): an active button that cannot be clicked only reports the refused press.</summary>
    public void Press()
    {
        if (IsActiveAndEnabled) Take();
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData e)
    {
        if (IsInteractable()) IsPressed = true;
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData e) => IsPressed = false;

    void IPointerClickHandler.OnPointerClick(PointerEventData e)
    {
        if (IsActiveAndEnabled) Take();
    }

    /// <summary>A press on the active button: clicked if it is interactable, refused if not; either way the event system hears of it.</summary>
    private void Take()
    {
        bool accepted = IsInteractable();
        if (accepted) OnClick.Invoke();
        EventSystem.Current?.RaiseButtonPressed(this, accepted);
    }

    protected internal override void OnEnable() => Link();

    // The target graphic may have been added after the button.
    protected internal override void Start() => Link();

    protected internal override void OnDisable()
    {
        IsPressed = false;
        Unlink();
    }

    private void Link()
    {
        var g = TargetGraphic;
        if (g != null) g.TintSource = this;
    }

    private void Unlink()
    {
        var g = _targetSet ? _target : GameObject.GetComponent<Graphic>();
        if (g != null && g.TintSource == this) g.TintSource = null;
    }
}
