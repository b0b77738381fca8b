using Desktop.Play;
using Engine;
using Engine.Hosting;

namespace Bench;

/// <summary>Builds the real game scene headless and lets the bot play until a fight waits for the player's move.</summary>
internal sealed class FightSetup : IDisposable
{
    private readonly string _folder;
    public HeadlessHost Host { get; }

    /// <param name="levelsFirst">Levels the bot plays first, so the fight shows an opponent with chances.</param>
    public FightSetup(int levelsFirst = 3)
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
        Host.RunUntil(() => GameScene.Screens.MovesOpen, maxSeconds: 60);
        Host.RunFor(3); // chances counted up, tweens looping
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
