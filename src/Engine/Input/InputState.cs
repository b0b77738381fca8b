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

    public Vector2 PointerPosition { get; private set; }
    public bool PrimaryHeld { get; private set; }
    public bool PrimaryDown { get; private set; }
    public bool PrimaryUp { get; private set; }
    public float ScrollDelta { get; set; }
    public IReadOnlyList<Touch> Touches => _touches;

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

    public bool KeyHeld(Key key) => _held[(int)key];
    public bool KeyDown(Key key) => _down[(int)key];

    /// <summary>Forgets this frame's edges (down/up, touches, scroll).</summary>
    internal void EndFrame()
    {
        PrimaryDown = false;
        PrimaryUp = false;
        ScrollDelta = 0;
        Array.Clear(_down);
        _touches.Clear();
    }
}
