using System.Diagnostics;
using Engine.Physics;
using Jitter2.Dynamics;

namespace Bench;

/// <summary>
/// Splits the seeded 30-level bot run into frames with awake dynamic bodies (thrown or knocked ragdolls) and frames
/// without, and prints what each kind costs, wall time and inside the physics world's step; awake frames are split
/// again into those of the final punch's slow motion (short steps) and those at full speed:
/// dotnet run -c Release --project bench -- phases
/// </summary>
public static class AutoplayPhases
{
    private static readonly string[] StageNames = Enum.GetNames<Jitter2.World.Timings>();

    private sealed class Tally
    {
        public int Frames;
        public double FrameMs;
        public double StepMs;
        public long Dynamic;
    }

    public static void Run()
    {
        Measure(print: false); // warm-up: JIT and art caches
        Measure(print: true);
    }

    private static void Measure(bool print)
    {
        using var run = new SeededBotRun();
        run.Build();
        var host = run.Host;
        var jitter = PhysicsWorld.Current.Jitter;
        long stepStart = 0;
        double stepMs = 0;
        jitter.PreStep += _ => stepStart = Stopwatch.GetTimestamp();
        var stages = new double[StageNames.Length];
        int steps = 0;
        jitter.PostStep += _ =>
        {
            stepMs += Stopwatch.GetElapsedTime(stepStart).TotalMilliseconds;
            steps++;
            // The stage times of the step just taken; PostStep itself is still running, so it reads as zero.
            var timings = jitter.DebugTimings;
            for (int s = 0; s < timings.Length && s < stages.Length; s++) stages[s] += timings[s];
        };
        var idle = new Tally();
        var busy = new Tally();
        var slow = new Tally();
        var full = new Tally();
        int episodes = 0, longest = 0, stretch = 0;
        var watch = Stopwatch.StartNew();
        double last = 0;
        int frame = run.Play(() =>
        {
            double now = watch.Elapsed.TotalMilliseconds;
            int dynamic = 0;
            var bodies = jitter.RigidBodies;
            for (int i = 0; i < bodies.ActiveCount; i++)
                if (bodies[i].MotionType == MotionType.Dynamic) dynamic++;
            var tally = dynamic > 0 ? busy : idle;
            tally.Frames++;
            tally.FrameMs += now - last;
            tally.StepMs += stepMs;
            tally.Dynamic += dynamic;
            if (dynamic > 0)
            {
                var speed = host.Runtime.Clock.FixedDeltaTime < 0.019 ? slow : full;
                speed.Frames++;
                speed.FrameMs += now - last;
                speed.StepMs += stepMs;
                speed.Dynamic += dynamic;
                if (stretch == 0) episodes++;
                stretch++;
                longest = Math.Max(longest, stretch);
            }
            else stretch = 0;
            last = now;
            stepMs = 0;
        });
        double wall = watch.Elapsed.TotalSeconds;
        if (!print) return;
        double game = host.Runtime.Clock.UnscaledTime;
        Console.WriteLine($"30 levels: {frame} frames, game {game:F1} s, wall {wall:F2} s, {game / wall:F0}x real time");
        Print("no awake bodies", idle);
        Print("awake bodies   ", busy);
        Print("  slow motion  ", slow);
        Print("  full speed   ", full);
        Console.WriteLine($"awake stretches: {episodes}, longest {longest} frames, mean {(episodes > 0 ? busy.Frames / episodes : 0)} frames");
        Console.Write($"world steps: {steps}, stages in us/step:");
        for (int s = 0; s < StageNames.Length; s++)
            if (steps > 0) Console.Write($" {StageNames[s]} {stages[s] * 1000 / steps:F1}");
        Console.WriteLine();
    }

    private static void Print(string name, Tally t)
    {
        if (t.Frames == 0)
        {
            Console.WriteLine($"{name}: 0 frames");
            return;
        }
        Console.WriteLine($"{name}: {t.Frames} frames, {t.FrameMs / 1000:F2} s wall, frame {t.FrameMs * 1000 / t.Frames:F0} us, " +
                          $"world step {t.StepMs * 1000 / t.Frames:F0} us, dynamic bodies awake {(double)t.Dynamic / t.Frames:F1}");
    }
}
