/*
 * Times the animation system's step on its own, without the rest of a host frame. Setup turns one
 * bone table into clip paths and into a hierarchy of objects, so the names and parents agree and
 * the rotation curves find their bones. A single controller, built once from two generated clips,
 * is given to the animators of the 30 rigs. The host must step before the benchmark runs, because
 * that is when the rigs are bound.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Animation;
using Engine.Hosting;

namespace Bench;

/// <summary>One frame of the animation system over 30 rigs of 15 bones, each with a base and an overriding layer of looping rotation clips.</summary>
[MemoryDiagnoser]
[MedianColumn]
[ShortRunJob]
public class AnimatorBenchmarks
{
    private const int Rigs = 30;

    // Parent index of each bone, -1 for the pelvis under the model root.
    private static readonly (string Name, int Parent)[] Skeleton =
    [
        ("Bi Pelvis", -1), ("Bi Spine", 0), ("Bi Spine1", 1), ("Bi Spine2", 2), ("Bi Neck", 3), ("Bi Head", 4),
        ("Bi L Clavicle", 3), ("Bi L UpperArm", 6), ("Bi L Forearm", 7), ("Bi L Hand", 8),
        ("Bi R Clavicle", 3), ("Bi R UpperArm", 10), ("Bi R Forearm", 11), ("Bi R Hand", 12),
        ("Bi Ponytail", 5),
    ];

    private HeadlessHost _host = null!;
    private AnimationSystem _system = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        // A parent stands before its children in Skeleton, so its path is ready when a child
        // extends it. Bone 6 has parent 3 and becomes "ROOT/Bi Pelvis/Bi Spine/Bi Spine1/Bi
        // Spine2/Bi L Clavicle".
        var paths = new string[Skeleton.Length];
        for (int i = 0; i < Skeleton.Length; i++)
            paths[i] = Skeleton[i].Parent < 0 ? "ROOT/" + Skeleton[i].Name : paths[Skeleton[i].Parent] + "/" + Skeleton[i].Name;

        var idle = Clip("Idle", paths, 2f, 8f);
        var strike = Clip("Strike", paths, 0.8f, 35f);
        var controller = AnimatorController.Create("Fighter").Trigger("Rock")
            .Layer("Base").State("Idle", idle)
            .Layer("Strike", 0.5f).State("Strike", strike)
            .Build();

        for (int r = 0; r < Rigs; r++)
        {
            var rig = new GameObject("Fighter" + r);
            var bones = new Transform[Skeleton.Length];
            var root = new GameObject("ROOT", rig.Transform).Transform;
            for (int i = 0; i < Skeleton.Length; i++)
            {
                // This lookup needs the parent-first order too: a bone listed before its parent
                // would read a null entry.
                var parent = Skeleton[i].Parent < 0 ? root : bones[Skeleton[i].Parent];
                bones[i] = new GameObject(Skeleton[i].Name, parent).Transform;
                bones[i].LocalPosition = new Vector3(0, 0.15f, 0);
            }
            rig.AddComponent<Animator>(a => a.Controller = controller);
        }
        _host.Step(2); // binds every rig and fills the frame clock
        _system = AnimationSystem.Of(_host.Runtime);
        // Stops the run if the number of registered animators is not 30, since the timing would
        // then describe another load.
        if (_system.Count != Rigs) throw new InvalidOperationException($"{_system.Count} animators registered.");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Update30Rigs() => _system.Step();

    private static AnimationClip Clip(string name, string[] paths, float length, float degrees)
    {
        var b = AnimationClip.Create(name).Looping().Smooth();
        for (int i = 0; i < paths.Length; i++)
        {
            // Shifts the wave from bone to bone, so the bones don't turn in step.
            float phase = i * 0.37f;
            var keys = new (float, Vector3)[5];
            for (int k = 0; k < keys.Length; k++)
            {
                float t = length * k / (keys.Length - 1);
                // The five keys span one full sine turn, so the first and last agree apart from
                // rounding and the loop closes without a jump. For bone 0 at 8 degrees they are
                // about 0, 8, 0, -8, 0.
                float a = degrees * MathF.Sin(phase + MathF.Tau * k / (keys.Length - 1));
                keys[k] = (t, new Vector3(a, a * 0.5f, -a * 0.3f));
            }
            b.Rotation(paths[i], keys);
        }
        return b.Build();
    }
}
