using System.Numerics;

namespace Engine.Input;

/// <summary>
/// What the player did this frame. The host writes it before the frame (from the mouse and keyboard, or a test
/// script); the game reads it through <see cref="Input"/>. Positions are screen pixels with the origin at the
/// bottom-left.
/// </summary>
public sealed class InputState
{
    private readonly bool[] _held = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _down = new bool[Enum.GetValues<Key>().Length];
    private readonly List<Touch> _touches = new();
    private char[] _typed = new char[16];
    private int _typedCount;

    public Vector2 PointerPosition { get; private set; }
    public bool PrimaryHeld { get; private set; }
    public bool PrimaryDown { get; private set; }
    public bool PrimaryUp { get; private set; }
    public float ScrollDelta { get; set; }
    public IReadOnlyList<Touch> Touches => _touches;

    /// <summary>The characters typed this frame, in order (the keyboard's text, after its layout).</summary>
    public ReadOnlySpan<char> TypedText => _typed.AsSpan(0, _typedCount);

    /// <summary>
    /// The press under way belongs to an overlay (the UI event system sets it for a press on a canvas that
    /// captures the pointer): until it is released, the game's reads through <see cref="Input"/> see no button and
    /// no touch. The UI event system itself still reads the pointer here.
    /// </summary>
    public bool PointerCaptured { get; private set; }

    /// <summary>An overlay takes the keyboard this frame: the game's reads through <see cref="Input"/> see no key.</summary>
    public bool KeyboardCaptured { get; private set; }

    /// <summary>Moves the pointer; a held button makes it a drag.</summary>
    public void MovePointer(Vector2 position) => PointerPosition = position;

    public void PressPrimary(Vector2 position)
    {
        PointerPosition = position;
        if (!PrimaryHeld) PrimaryDown = true;
        PrimaryHeld = true;
    }

    public void ReleasePrimary(Vector2 position)
    {
        PointerPosition = position;
        if (PrimaryHeld) PrimaryUp = true;
        PrimaryHeld = false;
    }

    /// <summary>Sets the button's state from a device that is sampled every frame.</summary>
    public void SetPrimary(bool held, Vector2 position)
    {
        if (held) PressPrimary(position);
        else ReleasePrimary(position);
    }

    public void SetKey(Key key, bool held)
    {
        if (held && !_held[(int)key]) _down[(int)key] = true;
        _held[(int)key] = held;
    }

    public void AddTouch(Touch touch) => _touches.Add(touch);

    /// <summary>Adds a typed character to this frame's text.</summary>
    public void TypeChar(char c)
    {
        if (_typedCount == _typed.Length) Array.Resize(ref _typed, _typed.Length * 2);
        _typed[_typedCount++] = c;
    }

    /// <summary>Adds every character of <paramref name="text"/> to this frame's text.</summary>
    public void Type(string text)
    {
        foreach (var c in text) TypeChar(c);
    }

    /// <summary>Hides the press under way from the game until it is released; see <see cref="PointerCaptured"/>.</summary>
    public void CapturePointer() => PointerCaptured = true;

    /// <summary>Hides the keyboard from the game for the rest of this frame; see <see cref="KeyboardCaptured"/>.</summary>
    public void CaptureKeyboard() => KeyboardCaptured = true;

    public bool KeyHeld(Key key) => _held[(int)key];
    public bool KeyDown(Key key) => _down[(int)key];

    /// <summary>Forgets this frame's edges (down/up, touches, scroll, typed text) and a capture whose press has ended.</summary>
    internal void EndFrame()
    {
        if (PointerCaptured && !PrimaryHeld && !AnyTouchDown()) PointerCaptured = false;
        KeyboardCaptured = false;
        _typedCount = 0;
        PrimaryDown = false;
        PrimaryUp = false;
        ScrollDelta = 0;
        Array.Clear(_down);
        _touches.Clear();
    }

    private bool AnyTouchDown()
    {
        for (int i = 0; i < _touches.Count; i++)
            if (_touches[i].Phase is not (TouchPhase.Ended or TouchPhase.Canceled)) return true;
        return false;
    }
}
