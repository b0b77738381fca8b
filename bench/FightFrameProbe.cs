using System.Diagnostics;

namespace Bench;

/// <summary>
/// Prints bytes allocated on this thread by fight frames: the average while waiting for a move, then every frame
/// of a throw and its result that allocates at all. dotnet run -c Release --project bench -- frame-probe
/// </summary>
public static class FightFrameProbe
{
    public static void Run()
    {
        using var fight = new FightSetup();
        const int frames = 600;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        fight.Host.Step(frames);
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"waiting for a move: {bytes / (double)frames:F0} B/frame, {watch.Elapsed.TotalMilliseconds * 1000 / frames:F1} us/frame over {frames} frames");

        fight.StartThrow(0);
        for (int f = 0; f < frames; f++)
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            fight.Host.Step();
            long d = GC.GetAllocatedBytesForCurrentThread() - b0;
            if (d > 0) Console.WriteLine($"throw, frame {f}: {d} B");
        }
    }
}
