using Desktop.Play;
using Engine;
using Engine.Audio;
using Engine.Hosting;

namespace Bench;

/// <summary>Builds the real game scene headless and lets the bot play until a fight waits for the player's move.</summary>
internal sealed class FightSetup : IDisposable
{
    public HeadlessHost Host { get; }

    /// <param name="levelsFirst">
    /// Levels the bot plays first, so the fight shows an opponent with chances; the default comes past the first
    /// bonus level (index 3) to a fight with the upgrade buttons.
    /// </param>
    /// <param name="audio">An output for the host, made with the host's clock; silent without.</param>
    public FightSetup(int levelsFirst = 4, Func<Func<double>, IAudioOutput>? audio = null)
    {
        HeadlessHost? host = null;
        var output = audio?.Invoke(() => host!.Runtime.Clock.UnscaledTime);
        Host = host = new HeadlessHost(configure: f => f.LogSink = (_, _) => { }, audio: output);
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
        RequireHeadDeformation();
    }

    /// <summary>
    /// Fails unless the head program bends the head mesh of the opponent (or, in a bonus level, the kid) in front
    /// frame after frame (the head sways as it waits, and its spring trails it), so a timed frame includes the
    /// deformation on the headless host's CPU path.
    /// </summary>
    private void RequireHeadDeformation()
    {
        var game = GameManager.Instance;
        var head = (game.FlowManager.CurrentLevelType == FlowManager.LevelType.Normal
                ? game.LevelManager.CurrentPersona?.HeadRenderer
                : game.BonusLevelManager.CurrentKid.GameObject.GetComponentsInChildren<Engine.Rendering.MeshRenderer>().FirstOrDefault(r => r.GameObject.Name == "HEAD"))
            ?? throw new InvalidOperationException("No head faces the player.");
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

    // The host removes its own temporary data folder.
    public void Dispose() => Host.Dispose();
}
