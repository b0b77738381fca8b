using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Talvo.PrototypeTemplate;

namespace Bench;

/// <summary>Saving a store of 20 keys on this machine's disk: serialisation, flush to disk and atomic replace.</summary>
[MemoryDiagnoser]
[MedianColumn]
[ShortRunJob]
public class StoreBenchmarks
{
    private HeadlessHost _host = null!;
    private DataManagerImpl _store = null!;
    private string _folder = null!;

    [GlobalSetup]
    public void Setup()
    {
        // Beside the working directory rather than in /tmp, which may be memory-backed.
        _folder = Path.Combine(Directory.GetCurrentDirectory(), "store-bench-" + Guid.NewGuid().ToString("N"));
        _host = new HeadlessHost(_folder);
        _store = new DataManagerImpl("bench_data");
        for (int i = 0; i < 20; i++)
        {
            object value = (i % 3) switch { 0 => i * 37, 1 => i * 1.25f + 0.1f, _ => i % 2 == 0 };
            _store.SetData("Currency_key_number_" + i + "_value", value);
        }
        _store.SaveData();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public void SaveData() => _store.SaveData();

    [Benchmark]
    public int SerializeOnly() => _store.Serialize().Length;
}
