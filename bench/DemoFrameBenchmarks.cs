using BenchmarkDotNet.Attributes;
using Desktop.Demo;
using Engine.Hosting;

namespace Bench;

/// <summary>One headless frame of the desktop demo scene (shapes, routines, particles, UI with a running tween).</summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class DemoFrameBenchmarks
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        DemoScene.Build();
        _host.Step(600); // past start-up and the first particle bursts
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void DemoFrame() => _host.Step();
}
