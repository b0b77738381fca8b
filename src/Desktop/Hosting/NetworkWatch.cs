using System.Diagnostics;
using Engine.Platform;

namespace Desktop.Hosting;

/// <summary>Keeps the platform facts' reachability current: the OS is asked again every two seconds of real time.</summary>
public sealed class NetworkWatch
{
    private static readonly TimeSpan Period = TimeSpan.FromSeconds(2);
    private readonly Stopwatch _since = Stopwatch.StartNew();

    public void Poll(PlatformFacts facts)
    {
        if (_since.Elapsed < Period) return;
        _since.Restart();
        facts.Reachability = DesktopFacts.Reachability();
    }
}
