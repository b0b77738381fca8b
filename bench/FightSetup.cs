using Desktop.Play;
using Engine;
using Engine.Hosting;

namespace Bench;

/// <summary>Builds the real game scene headless and lets the bot play until a fight waits for the player's move.</summary>
internal sealed class FightSetup : IDisposable
{
    private readonly string _folder;
    public HeadlessHost Host { get; }

    /// <param name="levelsFirst">
    /// Levels the bot plays first, so the fight shows an opponent with chances; the default comes past the first
    /// bonus level (index 3) to a fight with the upgrade buttons.
    /// </param>
    public FightSetup(int levelsFirst = 4)
    {
        _folder = Directory.CreateTempSubdirectory("rps-bench-").FullName;
        Host = new HeadlessHost(_folder, configure: f => f.LogSink = (_, _) => { });
        Rng.Seed(7);
        GameScene.Build();
        var bot = new Autoplay { _out = TextWriter.Null };
        for (int frame = 0; frame < 60 * 600 && bot.Played < levelsFirst; frame++)
        {
            bot.Tick();
            Host.Step();
        }
        if (bot.Played < levelsFirst) throw new InvalidOperationException("The bot did not reach the fight.");
        if (GameManager.Instance.FlowManager.CurrentLevelType != FlowManager.LevelType.Normal)
            throw new InvalidOperationException($"Level {GameManager.Instance.LevelManager.GetLevel()} is a bonus level, not a fight.");
        Host.RunUntil(() => GameScene.Screens.MovesOpen, maxSeconds: 60);
        Host.RunFor(3); // chances counted up, tweens looping
        RequireHeadDeformation();
    }

    /// <summary>
    /// Fails unless the opponent's head program bends the head mesh frame after frame (the head sways as it waits,
    /// and its spring trails it), so a timed frame includes the deformation on the headless host's CPU path.
    /// </summary>
    private void RequireHeadDeformation()
    {
        var head = GameManager.Instance.LevelManager.CurrentPersona?.HeadRenderer
            ?? throw new InvalidOperationException("The fight has no opponent's head.");
        for (int frame = 0; frame < 10; frame++)
        {
            int version = head.Mesh!.Version;
            Host.Step();
            if (head.Mesh!.Version == version) throw new InvalidOperationException($"The opponent's head deformation was idle in frame {frame}: the benchmark would not time it.");
        }
    }

    /// <summary>Presses a move and steps until the throw is under way.</summary>
    public void StartThrow(double seconds)
    {
        var button = GameScene.Screens.MoveButton(RockPaperScissors.Rock);
        button.Press();
        Host.RunFor(seconds);
    }

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
