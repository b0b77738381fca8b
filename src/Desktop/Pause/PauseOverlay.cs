using System.Numerics;
using Desktop.Hosting;
using Raylib_cs;

namespace Desktop.Pause;

/// <summary>
/// The pause overlay, drawn with raylib over the frozen game: the game dimmed, and a panel with "PAUSED" and its
/// buttons (resume, the sound's mute when there is a sound layer, quit). Laid out in the game's reference units
/// (1080 x 1920) and scaled to the viewport like the game's own UI.
/// </summary>
public sealed class PauseOverlay
{
    public enum Choice { None, Resume, Mute, Quit }

    private const float ReferenceWidth = 1080f;
    private const float PanelWidth = 760, ButtonsTop = 260, ButtonGap = 40, BelowButtons = 60;
    private static readonly Vector2 ButtonSize = new(580, 160);
    private static readonly Color Ink = new(27, 35, 64, 255);
    private static readonly Color Dim = new(27, 35, 64, 170);
    private static readonly Color Green = new(60, 203, 106, 255);
    private static readonly Color Blue = new(44, 74, 181, 255);
    private static readonly Color Red = new(240, 74, 74, 255);

    private readonly MuteSwitch? _mute;

    public PauseOverlay(MuteSwitch? mute) => _mute = mute;

    /// <summary>The buttons shown, top to bottom; the mute one only with a sound layer to mute.</summary>
    public IReadOnlyList<Choice> Buttons => _mute != null && (_mute.IsAvailable?.Invoke() ?? true) ? WithSound : WithoutSound;

    // Read several times a frame while paused: fixed lists, nothing made per frame.
    private static readonly Choice[] WithSound = [Choice.Resume, Choice.Mute, Choice.Quit];
    private static readonly Choice[] WithoutSound = [Choice.Resume, Choice.Quit];

    // The panel fits its buttons: no empty room where the sound button would be.
    private Vector2 PanelSize => new(PanelWidth, ButtonsTop + Buttons.Count * (ButtonSize.Y + ButtonGap) - ButtonGap + BelowButtons);

    /// <summary>A button's rectangle in window pixels.</summary>
    public Rectangle ButtonRect(Letterbox viewport, Choice button)
    {
        var buttons = Buttons;
        int index = -1;
        for (int i = 0; i < buttons.Count; i++)
            if (buttons[i] == button) index = i;
        if (index < 0) return default;
        float s = viewport.Width / ReferenceWidth;
        var centre = new Vector2(viewport.X + viewport.Width / 2f, viewport.Y + viewport.Height / 2f);
        float top = centre.Y - PanelSize.Y / 2 * s + ButtonsTop * s;
        float y = top + index * (ButtonSize.Y + ButtonGap) * s;
        return new Rectangle(centre.X - ButtonSize.X / 2 * s, y, ButtonSize.X * s, ButtonSize.Y * s);
    }

    /// <summary>The button under a window point, if any.</summary>
    public Choice Hit(Letterbox viewport, Vector2 point)
    {
        foreach (var b in Buttons)
            if (Contains(ButtonRect(viewport, b), point)) return b;
        return Choice.None;
    }

    /// <summary>A press released over a button chooses it.</summary>
    public Choice Read(Letterbox viewport) =>
        Raylib.IsMouseButtonReleased(MouseButton.Left) ? Hit(viewport, Raylib.GetMousePosition()) : Choice.None;

    public string Label(Choice button) => button switch
    {
        Choice.Resume => "RESUME",
        Choice.Mute => _mute!.IsMuted() ? "SOUND OFF" : "SOUND ON",
        _ => "QUIT",
    };

    /// <summary>Carries out a choice: mute flips the sound; resume and quit are the caller's.</summary>
    public void Apply(Choice choice)
    {
        if (choice == Choice.Mute && _mute != null) _mute.SetMuted(!_mute.IsMuted());
    }

    public void Draw(Letterbox viewport, UiRenderer text)
    {
        float s = viewport.Width / ReferenceWidth;
        Raylib.DrawRectangle(viewport.X, viewport.Y, viewport.Width, viewport.Height, Dim);
        var centre = new Vector2(viewport.X + viewport.Width / 2f, viewport.Y + viewport.Height / 2f);
        var panel = new Rectangle(centre.X - PanelSize.X / 2 * s, centre.Y - PanelSize.Y / 2 * s, PanelSize.X * s, PanelSize.Y * s);
        Raylib.DrawRectangleRounded(panel, 0.08f, 8, Color.White);
        Raylib.DrawRectangleRoundedLinesEx(panel, 0.08f, 8, 7 * s, Ink);
        text.DrawCentredText("PAUSED", new Vector2(centre.X, panel.Y + 130 * s), 100 * s, Ink);
        var mouse = Raylib.GetMousePosition();
        foreach (var b in Buttons)
        {
            var r = ButtonRect(viewport, b);
            var face = b switch { Choice.Resume => Green, Choice.Mute => Blue, _ => Red };
            if (Contains(r, mouse)) face = Lighter(face);
            var edge = r with { Y = r.Y + 12 * s };
            Raylib.DrawRectangleRounded(edge, 0.3f, 8, Ink);
            Raylib.DrawRectangleRounded(r, 0.3f, 8, face);
            Raylib.DrawRectangleRoundedLinesEx(r, 0.3f, 8, 6 * s, Ink);
            text.DrawCentredText(Label(b), new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2), 64 * s, Color.White);
        }
    }

    private static bool Contains(Rectangle r, Vector2 p) => p.X >= r.X && p.X < r.X + r.Width && p.Y >= r.Y && p.Y < r.Y + r.Height;

    private static Color Lighter(Color c) => new((byte)Math.Min(255, c.R + 30), (byte)Math.Min(255, c.G + 30), (byte)Math.Min(255, c.B + 30), c.A);
}
