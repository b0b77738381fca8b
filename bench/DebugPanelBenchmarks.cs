using BenchmarkDotNet.Attributes;
using Engine.UI;

namespace Bench;

/// <summary>
/// The debug options panel over the real fight scene waiting for the player's move (see <see cref="FightSetup"/>),
/// closed and open: a whole headless frame, and the UI's layout and draw list as the window builds them each
/// frame. The panel's own cost is the open figure less the closed one.
/// Targets: the frame allocates 0 bytes with the panel open; the panel adds under 0.2 ms to layout and drawing.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[ShortRunJob]
public class DebugPanelBenchmarks
{
    private FightSetup _fight = null!;
    private readonly UiDrawList _list = new();
    private UiSystem _ui = null!;

    [Params(false, true)]
    public bool PanelOpen { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _fight = new FightSetup();
        _ui = UiSystem.Ensure();
        var panel = InspectorPanel.Current ?? throw new InvalidOperationException("The game registers no debug options.");
        if (PanelOpen) panel.Open();
        _fight.Host.Step(60);
    }

    [GlobalCleanup]
    public void Cleanup() => _fight.Dispose();

    [Benchmark]
    public void FightFrame() => _fight.Host.Step();

    [Benchmark]
    public int LayoutAndDrawList()
    {
        _ui.UpdateLayout();
        _list.Build(_fight.Host.Runtime);
        return _list.Commands.Length;
    }
}
