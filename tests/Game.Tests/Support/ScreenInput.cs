using Engine.Hosting;
using Engine.UI;

namespace Game.Tests.Support;

/// <summary>Presses and releases the primary pointer over a rectangle, a frame each, as a player would.</summary>
internal static class ScreenInput
{
    public static void Click(HeadlessHost host, RectTransform target)
    {
        var at = target.GetScreenCenter();
        host.Input.PressPrimary(at);
        host.Step();
        host.Input.ReleasePrimary(at);
        host.Step();
    }
}
