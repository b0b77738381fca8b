/*
 * Once per frame Read pushes what raylib gathered into the engine's InputState: pointer first,
 * then wheel, keys and typed text. The key pairs it walks are matched by name once, at
 * construction.
 */
using System.Numerics;
using Engine.Input;
using Raylib_cs;

namespace Desktop.Hosting;

/// <summary>Copies raylib's mouse, keys and typed text into the engine's input, in viewport pixels with the origin at the bottom-left.</summary>
internal sealed class DesktopInput
{
    private readonly (Key Key, KeyboardKey Raylib)[] _keys = BuildKeyMap();

    public void Read(InputState input, Letterbox viewport)
    {
        var mouse = Raylib.GetMousePosition();
        // Window y grows downwards, so it is flipped: with viewport Y 100 and Height 800, a mouse
        // at y 150 gives 800 - 50 = 750. Over the black bars the result lies outside the viewport,
        // unclamped.
        var position = new Vector2(mouse.X - viewport.X, viewport.Height - (mouse.Y - viewport.Y));
        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        bool released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        input.MovePointer(position);
        // Press and release are edges, so a click shorter than a frame still counts.
        if (pressed) input.PressPrimary(position);
        if (released) input.ReleasePrimary(position);
        if (!pressed && !released) input.SetPrimary(Raylib.IsMouseButtonDown(MouseButton.Left), position);
        input.ScrollDelta = Raylib.GetMouseWheelMove();
        foreach (var (key, raylibKey) in _keys)
            input.SetKey(key, Raylib.IsKeyDown(raylibKey) || Raylib.IsKeyPressed(raylibKey));
        // Empties raylib's queue of typed characters, which gives 0 once drained; code points
        // above U+FFFF do not fit one char and are dropped.
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c <= char.MaxValue) input.TypeChar((char)c);
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        string[] digits = ["Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine"];
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None) continue;
            var name = key.ToString();
            // Digit7 becomes Seven, raylib's name for it; a key without a raylib namesake stays
            // out of the map.
            if (name.StartsWith("Digit", StringComparison.Ordinal)) name = digits[name[5] - '0'];
            if (Enum.TryParse<KeyboardKey>(name, out var raylibKey)) map.Add((key, raylibKey));
        }
        return map.ToArray();
    }
}
