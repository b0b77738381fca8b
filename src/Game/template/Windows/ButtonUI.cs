using Engine;
using Engine.UI;
using Talvo.Kit.BaseKit;

namespace Talvo.PrototypeTemplate;

/// <summary>
/// Connects one engine button to plain callbacks. Every Init adds a listener and none is removed, so a button
/// initialised twice calls both callbacks on one press.
/// </summary>
public class ButtonUI : Component
{
    internal RectTransform _rect = null!;
    internal Button _button = null!;

    /// <summary>The button's layout rectangle, which animations scale or move.</summary>
    public RectTransform Rect => _rect;

    public void Init(Action callback)
    {
        Precondition.CheckNotNull(callback);
        _button.OnClick.AddListener(() => callback());
    }

    /// <summary>Each press calls <paramref name="callback"/> with the move fixed here.</summary>
    public void Init(Action<RockPaperScissors> callback, RockPaperScissors value)
    {
        Precondition.CheckNotNull(callback);
        _button.OnClick.AddListener(() => callback(value));
    }

    public void SetInteractable(bool interactable) => _button.Interactable = interactable;
}
