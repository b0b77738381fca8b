using System.Numerics;
using Engine.Hosting;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Drives the primary pointer across frames, as a player would.</summary>
public static class UiTestInput
{
    /// <summary>Presses at the centre of <paramref name="target"/> on screen, steps a frame, releases there and steps again.</summary>
    public static void Click(HeadlessHost host, RectTransform target) => Click(host, target.GetScreenCenter());

    public static void Click(HeadlessHost host, Vector2 screen)
    {
        host.Input.PressPrimary(screen);
        host.Step();
        host.Input.ReleasePrimary(screen);
        host.Step();
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> over <paramref name="frames"/> frames, then releases there.</summary>
    public static void Drag(HeadlessHost host, Vector2 from, Vector2 to, int frames = 10)
    {
        host.Input.PressPrimary(from);
        host.Step();
        for (int i = 1; i <= frames; i++)
        {
            host.Input.MovePointer(Vector2.Lerp(from, to, i / (float)frames));
            host.Step();
        }
        host.Input.ReleasePrimary(to);
        host.Step();
    }
}
