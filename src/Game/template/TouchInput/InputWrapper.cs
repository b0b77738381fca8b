using System.Numerics;
using Engine.Input;
using Engine.UI;
using EngineInput = Engine.Input.Input;

namespace Talvo.PrototypeTemplate;

/// <summary>
/// Reads the pointer as one: the main mouse button or the first touch. The "non-UI" readings ignore a pointer
/// that lies over a UI element, so steering does not start from a button press.
/// </summary>
public static class InputWrapper
{
    /// <summary>The pointer in screen pixels (origin bottom-left): the first touch when there is one, else the mouse.</summary>
    public static Vector2 Position => EngineInput.TouchCount > 0 ? EngineInput.GetTouch(0).Position : EngineInput.PointerPosition;

    public static bool TouchStart =>
        EngineInput.GetMouseButtonDown(0) || (EngineInput.TouchCount > 0 && EngineInput.GetTouch(0).Phase == TouchPhase.Began);

    /// <summary>Held: moved, stationary and cancelled touches count as touching.</summary>
    public static bool Touching =>
        EngineInput.GetMouseButton(0) || (EngineInput.TouchCount > 0 && EngineInput.GetTouch(0).Phase != TouchPhase.Ended);

    public static bool TouchEnd =>
        EngineInput.GetMouseButtonUp(0) || (EngineInput.TouchCount > 0 && EngineInput.GetTouch(0).Phase == TouchPhase.Ended);

    /// <summary>Whether the first touch, or else the mouse, is over a UI element; false without a UI event system.</summary>
    public static bool OverUiElements => EventSystem.Current is { } eventSystem && eventSystem.IsPointerOver(Position);

    public static bool NonUiTouchStart => TouchStart && !OverUiElements;
    public static bool NonUiTouching => Touching && !OverUiElements;
    public static bool NonUiTouchEnd => TouchEnd && !OverUiElements;
}
