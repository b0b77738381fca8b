using System.Numerics;

namespace Engine.Input;

/// <summary>
/// The player's input this frame, read by the game. Button 0 is the primary pointer button. A press or keys an
/// overlay has captured (see <see cref="InputState.PointerCaptured"/>) are not seen here; the position is.
/// </summary>
public static class Input
{
    private static InputState S => Runtime.Current.Input;

    public static Vector2 PointerPosition => S.PointerPosition;
    public static bool GetMouseButtonDown(int button) => button == 0 && S.PrimaryDown && !S.PointerCaptured;
    public static bool GetMouseButton(int button) => button == 0 && S.PrimaryHeld && !S.PointerCaptured;
    public static bool GetMouseButtonUp(int button) => button == 0 && S.PrimaryUp && !S.PointerCaptured;
    public static int TouchCount => S.PointerCaptured ? 0 : S.Touches.Count;
    public static Touch GetTouch(int index) => S.PointerCaptured ? throw new ArgumentOutOfRangeException(nameof(index)) : S.Touches[index];
    public static bool GetKey(Key key) => S.KeyHeld(key) && !S.KeyboardCaptured;
    public static bool GetKeyDown(Key key) => S.KeyDown(key) && !S.KeyboardCaptured;
    public static float ScrollDelta => S.ScrollDelta;

    /// <summary>The primary pointer (a touch or the main mouse button) went down this frame.</summary>
    public static bool PrimaryPointerDown
    {
        get
        {
            if (S.PointerCaptured) return false;
            if (S.PrimaryDown) return true;
            var touches = S.Touches;
            for (int i = 0; i < touches.Count; i++) if (touches[i].Phase == TouchPhase.Began) return true; // by index: callers waiting for a tap read this every frame
            return false;
        }
    }
}
