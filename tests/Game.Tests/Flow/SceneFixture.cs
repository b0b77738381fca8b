using Engine;
using Engine.Hosting;
using Engine.UI;
using Talvo.PrototypeTemplate;

namespace Game.Tests.Flow;

/// <summary>
/// The real game scene on a headless host: build it, step frames, press its buttons through the event system
/// as a player would, and read the files the game wrote.
/// </summary>
public abstract class SceneFixture : IDisposable
{
    protected HeadlessHost Host;
    private readonly string _folder;

    protected SceneFixture()
    {
        _folder = Path.Combine(Path.GetTempPath(), "rps-flow-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        Host = NewHost();
    }

    private HeadlessHost NewHost() => new(_folder, configure: f => f.LogSink = (_, _) => { });

    protected string DataFolder => _folder;
    protected static GameManager Game => GameManager.Instance;
    protected static FlowManager Flow => Game.FlowManager;
    protected static IPlayableScreens Screens => GameScene.Screens;
    protected static int Level => Game.LevelManager.GetLevel();

    /// <summary>Builds the scene, optionally after writing save files, and runs until the first round is offered.</summary>
    protected void Start(int? level = null, int coins = 0)
    {
        if (level is { } l) WriteGameStore(l, coins);
        Rng.Seed(1234);
        GameScene.Build();
        WaitForMoves();
    }

    /// <summary>Quits and starts again on the same data folder, as a player reopening the game.</summary>
    protected void Restart()
    {
        Host.Dispose();
        TemplateGraph.DestroyGraph();
        Host = NewHost();
        GameScene.Build();
        WaitForMoves();
    }

    protected void WriteGameStore(int level, int coins) =>
        File.WriteAllText(Path.Combine(_folder, "game_data.data"),
            "{\"Currency_coin_currency_value\":" + coins + ",\"Level_rock_paper_scissors_level_level\":" + level + "}");

    protected void WaitForMoves(double max = 20) => Host.RunUntil(() => Screens.MovesOpen, max);

    protected void Click(Button button)
    {
        var at = button.GameObject.RectTransform!.GetScreenCenter();
        Host.Input.PressPrimary(at);
        Host.Step();
        Host.Input.ReleasePrimary(at);
        Host.Step();
    }

    protected void Tap()
    {
        var at = new System.Numerics.Vector2(10, 10);
        Host.Input.PressPrimary(at);
        Host.Step();
        Host.Input.ReleasePrimary(at);
        Host.Step();
    }

    protected void Press(RockPaperScissors move) => Click(Screens.MoveButton(move));

    /// <summary>The move that beats the opponent's hidden move, or that loses to it.</summary>
    protected static RockPaperScissors Against(bool win)
    {
        var hidden = Game.OpponentBehavior.GetChoice();
        return win ? RPSManager.GetWinningMove(hidden) : RPSManager.GetLosingMove(hidden);
    }

    protected string ReadStore(string name) => File.ReadAllText(Path.Combine(_folder, name + ".data"));

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}
