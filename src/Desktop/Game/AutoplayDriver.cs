using Engine;

namespace Desktop.Game;

/// <summary>Runs the bot once per frame inside the window's frames.</summary>
public sealed class AutoplayDriver : Component
{
    internal Autoplay _bot = null!;

    protected override void Update() => _bot.Tick();
}
