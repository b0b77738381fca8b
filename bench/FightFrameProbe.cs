using System.Diagnostics;

namespace Bench;

/// <summary>Prints bytes allocated on this thread by single fight frames: dotnet run -c Release --project bench -- frame-probe</summary>
public static class FightFrameProbe
{
    public static void Run()
    {
        using var fight = new FightSetup();
        Report("waiting for a move", fight.Host);
        fight.StartThrow(0.3);
        Report("throw under way", fight.Host);
    }

    private static void Report(string what, Engine.Hosting.HeadlessHost host)
    {
        host.Step(30);
        const int frames = 600;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) host.Step();
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"{what}: {bytes / (double)frames:F0} B/frame, {watch.Elapsed.TotalMilliseconds * 1000 / frames:F1} us/frame over {frames} frames");
    }
}
