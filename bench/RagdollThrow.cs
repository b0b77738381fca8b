using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Physics;
using Jitter2.Dynamics;

namespace Bench;

/// <summary>
/// The end of a fight with the game's own rigs, physics only: the opponent is thrown over the table towards the
/// crowd while four spectators fall over, two game seconds in slow motion (5 ms steps) and one at full speed
/// (20 ms), then up to ten more seconds until everything sleeps. Prints the thread's CPU time per step of each
/// part (best of five), and checks that bodies stay above the floor and come to rest:
/// dotnet run -c Release --project bench -- ragdoll-throw [gauge, default 2] [timings]
/// With "timings", also prints the world's own split of the full-speed steps and the contacts they solve.
/// </summary>
public static class RagdollThrow
{
    private static readonly Vector3 ThrowDirection = new(0f, 0.6f, 1f);
    private const int SlowSteps = 400, FastSteps = 50, SettleSteps = 500;

    private sealed record Result(double SlowUs, double FastUs, double SettleUs, double Awake, float SleptAfter, float LowestY, float Flown, float Gap);

    public static void Run(string[] args)
    {
        float gauge = args.Length > 0 ? float.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 2f;
        _timings = args.Length > 1 && args[1] == "timings";
        Measure(gauge); // warm-up
        Result? best = null;
        for (int rep = 0; rep < 5; rep++)
        {
            var r = Measure(gauge);
            Console.Write($"[{(r.SleptAfter < 0 ? "awake" : r.SleptAfter.ToString("F1"))} s, {r.Flown:F1} m, {r.LowestY:F2}, gap {r.Gap * 100:F1} cm] ");
            if (best == null || r.SlowUs + r.FastUs < best.SlowUs + best.FastUs) best = r;
        }
        var b = best!;
        Console.WriteLine();
        PrintSplit();
        Console.WriteLine($"gauge {gauge}: slow motion {b.SlowUs:F0} us/step, full speed {b.FastUs:F0} us/step, " +
                          $"{b.Awake:F1} dynamic bodies awake; settling {b.SettleUs:F0} us/step; all asleep after " +
                          (b.SleptAfter < 0 ? "never" : $"{b.SleptAfter:F2} s") +
                          $"; lowest part centre {b.LowestY:F3} m; thrown {b.Flown:F1} m; widest joint gap {b.Gap * 100:F1} cm");
    }

    private static bool _timings;
    private static readonly double[] Split = new double[(int)Jitter2.World.Timings.Last];
    private static long _contacts, _points, _swept, _splitSteps;

    private static void AddSplit(Jitter2.World world)
    {
        var t = world.DebugTimings;
        for (int i = 0; i < Split.Length; i++) Split[i] += t[i];
        var contacts = world.RawData.ActiveContacts;
        _contacts += contacts.Length;
        for (int i = 0; i < contacts.Length; i++)
            _points += System.Numerics.BitOperations.PopCount(contacts[i].UsageMask & 0xF);
        var bodies = world.RigidBodies;
        for (int i = 0; i < bodies.ActiveCount; i++)
            if (bodies[i].EnableCcd) _swept++;
        _splitSteps++;
    }

    private static void PrintSplit()
    {
        if (_splitSteps == 0) return;
        var line = new System.Text.StringBuilder("full speed split (us/step):");
        for (int i = 0; i < Split.Length; i++)
            line.Append($" {(Jitter2.World.Timings)i} {Split[i] * 1000 / _splitSteps:F0}");
        line.Append($"; {(double)_contacts / _splitSteps:F1} active arbiters, {(double)_points / _splitSteps:F1} contact points, {(double)_swept / _splitSteps:F1} swept bodies");
        Console.WriteLine(line);
        Array.Clear(Split);
        _contacts = _points = _swept = _splitSteps = 0;
    }

    private static Result Measure(float gauge)
    {
        using var host = new HeadlessHost();
        var world = PhysicsWorld.Current;
        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector3(0, 0, 8);
        floor.AddComponent<BoxCollider>(c => { c.Size = new Vector3(30, 1, 60); c.Center = new Vector3(0, -0.5f, 0); });
        var table = new GameObject("Table");
        table.Transform.Position = new Vector3(0, 0, 0.36f);
        table.AddComponent<BoxCollider>(c => { c.Size = new Vector3(1.3f, 0.06f, 0.5f); c.Center = new Vector3(0, 0.75f, 0); });

        var opponent = Rig("Opponent", new Vector3(0, 0, 1.0f), 1f, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        var crowd = new List<RagdollManager>();
        for (int i = 0; i < 4; i++)
            crowd.Add(Rig("Spectator" + i, new Vector3(-0.93f + 0.62f * i, 0, 3.3f), 0.78f, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI)));
        Time.FixedDeltaTime = 0.02f;
        for (int i = 0; i < 5; i++) world.Step(); // every body in the world, parked

        opponent.EnableRagdoll();
        opponent.AddForceToRagdoll(ThrowDirection, 10f * gauge, ForceMode.Impulse);
        var start = opponent.RagdollRbs[0].Transform.Position;
        var all = new List<Rigidbody>();
        all.AddRange(opponent.RagdollRbs);
        foreach (var c in crowd) all.AddRange(c.RagdollRbs);
        // A part's pivot is its bone's origin, so a joint pulled apart shows as the bone leaving its rest place in its parent.
        var rest = new List<(Transform Bone, Vector3 Local)>();
        foreach (var rb in all)
            if (rb.GetComponent<CharacterJoint>() != null) rest.Add((rb.Transform, rb.Transform.LocalPosition));
        float gap = 0;

        double slow = 0, fast = 0, settle = 0;
        long awake = 0;
        int settleSteps = 0;
        float sleptAfter = -1, lowest = float.MaxValue, t = 0;
        for (int step = 0; step < SlowSteps + FastSteps + SettleSteps; step++)
        {
            Time.FixedDeltaTime = step < SlowSteps ? 0.005f : 0.02f;
            // The crowd falls over one by one as the body passes.
            if (step < SlowSteps && step % 60 == 30 && step / 60 < crowd.Count) crowd[step / 60].EnableRagdoll();
            double before = ThreadCpu.Milliseconds();
            world.Step();
            double ms = ThreadCpu.Milliseconds() - before;
            t += Time.FixedDeltaTime;
            int dynamic = 0;
            var bodies = world.Jitter.RigidBodies;
            for (int i = 0; i < bodies.ActiveCount; i++)
                if (bodies[i].MotionType == MotionType.Dynamic) dynamic++;
            if (step < SlowSteps) slow += ms;
            else if (step < SlowSteps + FastSteps)
            {
                fast += ms;
                if (_timings) AddSplit(world.Jitter);
            }
            else
            {
                settle += ms;
                settleSteps++;
            }
            if (step < SlowSteps + FastSteps) awake += dynamic;
            foreach (var rb in all)
                if (!rb.IsKinematic) lowest = MathF.Min(lowest, rb.WorldCenterOfMass.Y);
            foreach (var (bone, local) in rest)
            {
                float g = ((bone.LocalPosition - local) * bone.Parent!.LossyScale).Length();
                gap = MathF.Max(gap, g);
            }
            if (step >= SlowSteps + FastSteps && dynamic == 0)
            {
                sleptAfter = t;
                break;
            }
        }
        var end = opponent.RagdollRbs[0].Transform.Position;
        return new Result(slow * 1000 / SlowSteps, fast * 1000 / FastSteps, settle * 1000 / Math.Max(1, settleSteps),
            (double)awake / (SlowSteps + FastSteps), sleptAfter, lowest, Vector3.Distance(start with { Y = 0 }, end with { Y = 0 }), gap);
    }

    private static RagdollManager Rig(string name, Vector3 at, float scale, Quaternion facing)
    {
        var root = new GameObject(name);
        root.Transform.SetPositionAndRotation(at, facing);
        var rig = HumanoidBuilder.Build(root, new HumanoidBuilder.Options
        {
            Naming = RigNaming.Politicians,
            Look = new CharacterLook { Scale = scale },
        });
        rig.Ragdoll.SetRagdollRbs();
        rig.Ragdoll.Init();
        rig.Animator.Enabled = false;
        return rig.Ragdoll;
    }
}
