/*
 * Times one runtime step over a fixed scene of parented objects, components and tweens. Setup
 * builds the objects first, hangs tweens on some of them, then steps past the start-up work and
 * checks the tween count, so the benchmark measures a steady load.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Engine.Tweening;

namespace Bench;

/// <summary>One headless frame of a busy scene: 1,000 objects (a quarter with an Update) and 200 endless tweens.</summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class EngineFrameBenchmarks
{
    private HeadlessHost _host = null!;

    private sealed class Bobber : Component
    {
        private float _t;
        protected internal override void Update() => _t += Time.DeltaTime;
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        Rng.Seed(1);
        var objects = new GameObject[1000];
        for (int i = 0; i < objects.Length; i++)
        {
            // Objects come in tens: the first is a root and the next nine are its children, so
            // object 37 sits under object 30.
            var parent = i % 10 == 0 ? null : objects[i - i % 10].Transform;
            objects[i] = new GameObject("o" + i, parent);
            if (i % 4 == 0) objects[i].AddComponent<Bobber>();
        }
        for (int i = 0; i < 200; i++)
        {
            // Spreads the tweens over objects 0, 5, 10 up to 995, with 50 of each kind below.
            var t = objects[i * 5].Transform;
            switch (i % 4)
            {
                case 0: t.TweenLocalMoveY(2, 0.75f).SetLoops(-1, LoopType.Yoyo); break;
                case 1: t.TweenRotate(new Vector3(0, 0, 360), 1, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(-1); break;
                case 2: t.TweenScale(1.2f, 0.2f).SetLoops(-1, LoopType.Yoyo); break;
                default:
                    // Declared inside the loop, so each of these tweens captures its own variable
                    // and moves no object.
                    float v = 0;
                    Tweens.To(() => v, x => v = x, 1, 0.4f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Incremental);
                    break;
            }
        }
        _host.Step(10); // starts every tween and the components
        // A tween that ended or failed to start would lighten the frame unnoticed.
        if (_host.Runtime.Tweens.Count != 200) throw new InvalidOperationException("Expected 200 running tweens.");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Runtime.Step(1 / 60.0);
}
