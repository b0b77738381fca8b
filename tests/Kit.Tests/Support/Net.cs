using Engine.Hosting;
using Engine.Platform;

namespace Kit.Tests.Support;

/// <summary>
/// Frame stepping for tests that talk to a real local server: before each frame the transfers under way are
/// given a moment of real time to end, so an answer from the loopback server arrives within one frame of game
/// time whatever the machine's load. A server that holds its answers needs plain frame steps instead.
/// </summary>
internal static class Net
{
    public static void StepNet(this HeadlessHost host, int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            var until = DateTime.UtcNow.AddSeconds(5);
            while (HttpRequest.ActiveTransfers > 0 && DateTime.UtcNow < until) Thread.Sleep(1);
            host.Step();
        }
    }

    /// <summary>Steps network frames for <paramref name="seconds"/> of game time.</summary>
    public static void RunNet(this HeadlessHost host, double seconds)
    {
        var end = host.Runtime.Clock.GameTime + seconds - 1e-9;
        while (host.Runtime.Clock.GameTime < end) host.StepNet();
    }

    /// <summary>Steps network frames until the condition holds; fails after <paramref name="maxSeconds"/> of game time.</summary>
    public static void RunNetUntil(this HeadlessHost host, Func<bool> condition, double maxSeconds = 60)
    {
        var end = host.Runtime.Clock.GameTime + maxSeconds;
        while (!condition())
        {
            if (host.Runtime.Clock.GameTime >= end) throw new TimeoutException($"Condition not met within {maxSeconds} s of game time.");
            host.StepNet();
        }
    }

    /// <summary>Steps plain frames until the condition holds, with a tiny real pause per frame for the server thread.</summary>
    public static void RunUntilReal(this HeadlessHost host, Func<bool> condition, double maxRealSeconds = 10)
    {
        var until = DateTime.UtcNow.AddSeconds(maxRealSeconds);
        while (!condition())
        {
            if (DateTime.UtcNow >= until) throw new TimeoutException($"Condition not met within {maxRealSeconds} s.");
            Thread.Sleep(1);
            host.Step();
        }
    }
}
