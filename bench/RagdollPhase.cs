using Engine;
using Engine.Physics;
using Jitter2.Dynamics;

namespace Bench;

/// <summary>
/// Times every physics step (our own code and the world's) over the first three final punches of the seeded bot run,
/// split into steps with awake dynamic bodies (flying, falling or landed ragdolls) and steps without. Counts the
/// thread's CPU time and keeps the best of five runs, as the figure is small and the machine may be busy: dotnet run -c Release --project bench -- ragdoll-phase
/// </summary>
public static class RagdollPhase
{
    private static readonly string[] StageNames = Enum.GetNames<Jitter2.World.Timings>();
    private const int Frames = 3800; // three thrown opponents and the spectators they knock over

    private sealed class TimedPhysics(PhysicsWorld world) : IEngineSystem
    {
        public SystemPhase Phase => SystemPhase.FixedStep;
        public int AwakeSteps, IdleSteps;
        public double AwakeMs, IdleMs, AwakeWorldMs, IdleWorldMs;
        private double _worldStart, _worldMs;

        public void Hook()
        {
            world.Jitter.PreStep += _ => _worldStart = ThreadCpu.Milliseconds();
            world.Jitter.PostStep += _ => _worldMs = ThreadCpu.Milliseconds() - _worldStart;
        }
        public long AwakeBodies, Swept;
        public readonly double[] Stages = new double[StageNames.Length];

        public void Step()
        {
            var bodies = world.Jitter.RigidBodies;
            int awake = 0;
            for (int i = 0; i < bodies.ActiveCount; i++)
                if (bodies[i].MotionType == MotionType.Dynamic)
                {
                    awake++;
                    if (bodies[i].EnableCcd) Swept++;
                }
            _worldMs = 0; // a step with nothing to solve skips the world
            double start = ThreadCpu.Milliseconds();
            world.Step();
            double ms = ThreadCpu.Milliseconds() - start;
            if (awake > 0)
            {
                AwakeSteps++;
                AwakeMs += ms;
                AwakeWorldMs += _worldMs;
                AwakeBodies += awake;
                var timings = world.Jitter.DebugTimings;
                for (int s = 0; s < Stages.Length && s < timings.Length; s++) Stages[s] += timings[s];
            }
            else
            {
                IdleSteps++;
                IdleMs += ms;
                IdleWorldMs += _worldMs;
            }
        }
    }

    public static void Run()
    {
        Measure(); // warm-up
        TimedPhysics? best = null;
        for (int rep = 0; rep < 5; rep++)
        {
            var t = Measure();
            if (best == null || t.AwakeMs < best.AwakeMs) best = t;
        }
        var b = best!;
        Console.WriteLine($"awake steps: {b.AwakeSteps}, {b.AwakeMs * 1000 / b.AwakeSteps:F0} us/step (world step {b.AwakeWorldMs * 1000 / b.AwakeSteps:F0}), " +
                          $"{(double)b.AwakeBodies / b.AwakeSteps:F1} dynamic bodies awake ({(double)b.Swept / b.AwakeSteps:F1} swept); " +
                          $"idle steps: {b.IdleSteps}, {b.IdleMs * 1000 / Math.Max(1, b.IdleSteps):F1} us/step (world step {b.IdleWorldMs * 1000 / Math.Max(1, b.IdleSteps):F1})");
        Console.Write("world step stages in awake steps (wall clock), us/step:");
        for (int s = 0; s < StageNames.Length - 1; s++) Console.Write($" {StageNames[s]} {b.Stages[s] * 1000 / b.AwakeSteps:F0}");
        Console.WriteLine();
    }

    private static TimedPhysics Measure()
    {
        using var run = new SeededBotRun();
        run.Build();
        var world = PhysicsWorld.Current;
        run.Host.Runtime.RemoveSystem(world);
        var timed = new TimedPhysics(world);
        timed.Hook();
        run.Host.Runtime.AddSystem(timed);
        run.Play(maxFrames: Frames);
        return timed;
    }
}
