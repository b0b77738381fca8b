using Engine;
using Engine.Hosting;
using Engine.UI;
using Talvo.PrototypeTemplate;

namespace Game.Tests.Support;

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

    private HeadlessHost NewHost() => new(_folder, configure: f => f.LogSink = (_, line) => { lock (Logged) Logged.Add(line); });

    /// <summary>The console lines of the game so far.</summary>
    protected List<string> Logged { get; } = new();

    protected string DataFolder => _folder;

    /// <summary>Sets the screen (the game's 9:16 area of the window) to <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    protected void SetScreen(int width, int height)
    {
        var facts = Host.Runtime.Platform;
        facts.ScreenWidth = width;
        facts.ScreenHeight = height;
        facts.SafeArea = new Engine.Rect(0, 0, width, height);
    }

    protected static GameManager Game => GameManager.Instance;
    protected static FlowManager Flow => Game.FlowManager;
    protected static GameScreensView Screens => GameScene.Screens;
    protected static int Level => Game.LevelManager.GetLevel();

    /// <summary>Builds the scene, optionally after writing save files, and runs until the first round is offered.</summary>
    protected void Start(int? level = null, int coins = 0)
    {
        if (level is { } l) WriteGameStore(l, coins);
        Rng.Seed(1234);
        Host.Scene.Load(GameScene.Build);
        WaitForMoves();
    }

    /// <summary>Quits and starts again on the same data folder, as a player reopening the game.</summary>
    protected void Restart()
    {
        var old = Host.Runtime.Platform;
        (int w, int h) = (old.ScreenWidth, old.ScreenHeight);
        Host.Dispose();
        Host = NewHost();
        SetScreen(w, h);
        Host.Scene.Load(GameScene.Build);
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

    protected static UIManager Ui => Game.UiManager;

    /// <summary>The opponent's life as the information window shows it.</summary>
    protected static string ShownOpponentLife => Ui._inGameInformationWindow._opponentInfoUi._lifeValueTxt.Value;

    /// <summary>Throws until the opponent is down and the end gauge waits for its tap (the counter move each time).</summary>
    protected void FightUntilGauge()
    {
        for (int i = 0; i < 40 && !Game.EndOfLevelManager.WaitingForInput; i++)
        {
            Host.RunUntil(() => Screens.MovesOpen || Game.EndOfLevelManager.WaitingForInput, 20);
            if (Game.EndOfLevelManager.WaitingForInput) break;
            Press(Against(true));
        }
        Host.RunUntil(() => Game.EndOfLevelManager.WaitingForInput, 10);
    }

    /// <summary>Stops the gauge with its pointer at <paramref name="position"/> (0 to 100) and waits for the win screen.</summary>
    protected void StopGaugeAt(float position)
    {
        var meter = Game.EndOfLevelManager.Gauge;
        meter.StopPointer();
        meter.Position = position;
        Tap();
        Host.RunUntil(() => Screens.OpenEndScreenButton != null, 30);
    }

    /// <summary>Wins the current normal level and presses through its end screens up to the next round.</summary>
    protected void WinLevelAndGoOn()
    {
        FightUntilGauge();
        StopGaugeAt(50);
        PressEndScreensUntilNextLevel();
    }

    /// <summary>Plays the bonus level's kids, each throw won or lost, until its end screen takes presses.</summary>
    protected void PlayBonus(bool win)
    {
        var bonus = Game.BonusLevelManager;
        for (int i = 0; i < 60 && Screens.OpenEndScreenButton == null; i++)
        {
            Host.RunUntil(() => Screens.MovesOpen || Screens.OpenEndScreenButton != null, 30);
            if (Screens.OpenEndScreenButton != null) break;
            var kid = bonus.CurrentKidChoice;
            Press(win ? RPSManager.GetWinningMove(kid) : RPSManager.GetLosingMove(kid));
            Host.RunUntil(() => !Screens.MovesOpen, 2);
        }
        Host.RunUntil(() => Screens.OpenEndScreenButton != null, 30);
    }

    protected void PressEndScreensUntilNextLevel()
    {
        int level = Level;
        for (int i = 0; i < 5 && Level == level; i++)
        {
            Host.RunUntil(() => Screens.OpenEndScreenButton != null, 30);
            Click(Screens.OpenEndScreenButton!);
        }
        WaitForMoves();
    }

    protected int SavedInt(string key)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(ReadStore("game_data"));
        return doc.RootElement.TryGetProperty(key, out var v) ? v.GetInt32() : 0;
    }

    protected int SavedCoins => SavedInt("Currency_coin_currency_value");
    protected int SavedCrowns => SavedInt("Currency_crown_currency_value");
    protected int SavedLevel => SavedInt("Level_rock_paper_scissors_level_level");

    protected string ReadStore(string name) => File.ReadAllText(Path.Combine(_folder, name + ".data"));

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}
