using Engine;
using Engine.Hosting;
using Engine.Tests.Audio;

namespace Game.Tests.Support;

/// <summary>The real scene on a headless host that hears: an output records what the game's sound plays.</summary>
public abstract class SoundSceneFixture : SceneFixture
{
    protected RecordingAudioOutput Output { get; private set; } = null!;

    protected SoundSceneFixture()
    {
        Host.Dispose();
        Host = HearingHost();
    }

    private HeadlessHost HearingHost()
    {
        HeadlessHost? host = null;
        Output = new RecordingAudioOutput(() => host!.Runtime.Clock.UnscaledTime);
        host = new HeadlessHost(DataFolder, configure: f => f.LogSink = (_, _) => { }, audio: Output);
        return host;
    }

    protected static GameSound Sound => GameSound.Instance ?? throw new InvalidOperationException("No live sound.");

    /// <summary>Starts the scene and waits until every cue is made, so none is missed.</summary>
    protected void StartHearing(int level, int coins = 0)
    {
        Start(level, coins);
        WaitForTheCues();
    }

    /// <summary>Quits and starts again, hearing, with <paramref name="build"/> building the scene (the game's by default).</summary>
    protected void RestartHearing(Action? build = null)
    {
        Host.Dispose();
        Host = HearingHost();
        Rng.Seed(1234);
        (build ?? GameScene.Build)();
        WaitForMoves();
        WaitForTheCues();
    }

    private void WaitForTheCues()
    {
        Assert.True(Sound.Bank.WaitUntilComplete(TimeSpan.FromSeconds(30)), "the cues were not made in time");
        Output.Plays.Clear();
    }

    /// <summary>The cues played so far, in order.</summary>
    protected List<SoundCue> Heard => Output.Plays.Select(p => Enum.Parse<SoundCue>(p.Clip.Name)).ToList();

    /// <summary>Throws <paramref name="move"/> against an opponent that will throw <paramref name="against"/>.</summary>
    protected void Throw(RockPaperScissors move, RockPaperScissors against)
    {
        WaitForMoves();
        Game.OpponentBehavior.SetChoice(against);
        Press(move);
    }
}
