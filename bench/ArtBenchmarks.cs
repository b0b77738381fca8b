/*
 * Times the making of pictures at two scales: the whole art library with ten personas' faces, and
 * a single face set. Both benchmarks read the persona list that Setup fills once.
 */
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;

namespace Bench;

/// <summary>Start-up cost of the generated pictures: everything the game registers plus ten personas' faces.</summary>
[MemoryDiagnoser]
[ShortRunJob]
[MedianColumn]
public class ArtBenchmarks
{
    private HeadlessHost _host = null!;
    private readonly List<(string, FaceStyle)> _personas = new();

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var packs = new[] { FacePack.Toons, FacePack.Politicians, FacePack.Stars };
        // Colours are the same for the ten; the pack cycles through three, and the last argument
        // is true for personas 1, 5 and 9.
        for (int i = 0; i < 10; i++)
            _personas.Add(($"Persona{i}", new FaceStyle(Color.FromHex("#F1C7A0"), Color.FromHex("#3A7BD5"), Color.FromHex("#5A3A22"), packs[i % 3], i % 4 == 1)));
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "RegisterAll + 10 personas' faces")]
    public void RegisterEverything()
    {
        ArtLibrary.RegisterAll();
        ArtLibrary.RegisterFaces(_personas);
    }

    /// <summary>
    /// Returning the result keeps the work from being optimised away as unused.
    /// </summary>
    [Benchmark(Description = "One persona's four faces, one thread")]
    public object OneFaceSet() => FaceArt.Build(_personas[0].Item2);
}
