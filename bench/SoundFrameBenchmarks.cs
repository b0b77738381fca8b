using BenchmarkDotNet.Attributes;

namespace Bench;

/// <summary>
/// What the sound adds to the window's game logic: the same headless frames of the real scene silent and with the
/// sound live (every cue made and loaded, the music looping and ducked, every moment played through an output that
/// takes each call as a device would and sounds nothing). While waiting for a move only the mixer steps; while the
/// end gauge sweeps its ticks play about twelve times a second. Target: under 0.05 ms more per frame, 0 bytes.
/// dotnet run -c Release --project bench -- --filter '*SoundFrame*'
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[ShortRunJob]
public class SoundFrameBenchmarks
{
    private FightSetup _fight = null!;

    [Params(false, true)]
    public bool Sound { get; set; }

    [GlobalSetup(Target = nameof(WaitingForMove))]
    public void SetupWaiting() => _fight = Fight();

    [GlobalSetup(Target = nameof(GaugeSweeping))]
    public void SetupGauge()
    {
        // Index 2 is a fight (index 3, where the waiting frames are taken, is the kids' bonus level).
        _fight = Fight(levelsFirst: 2);
        var game = GameManager.Instance;
        for (int i = 0; i < 60 && !game.EndOfLevelManager.WaitingForInput; i++)
        {
            _fight.Host.RunUntil(() => GameScene.Screens.MovesOpen || game.EndOfLevelManager.WaitingForInput, 30);
            if (game.EndOfLevelManager.WaitingForInput) break;
            GameScene.Screens.MoveButton(RPSManager.GetWinningMove(game.OpponentBehavior.GetChoice())).Press();
        }
        _fight.Host.RunUntil(() => game.EndOfLevelManager.WaitingForInput, 10);
        _fight.Host.RunFor(1);
    }

    private FightSetup Fight(int levelsFirst = 3)
    {
        var fight = new FightSetup(levelsFirst, Sound ? now => new SilentButLiveAudio(now) : null);
        if (Sound)
        {
            var sound = GameSound.Instance ?? throw new InvalidOperationException("The sound did not start.");
            if (!sound.Bank.WaitUntilComplete(TimeSpan.FromSeconds(60))) throw new InvalidOperationException("The cues were not made.");
            fight.Host.RunFor(1); // the music starts
        }
        return fight;
    }

    [GlobalCleanup]
    public void Cleanup() => _fight.Dispose();

    [Benchmark]
    public void WaitingForMove() => _fight.Host.Step();

    [Benchmark]
    public void GaugeSweeping() => _fight.Host.Step();
}
