using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Talvo.PrototypeTemplate;

namespace Desktop.Play;

/// <summary>
/// A bot that plays as a player would: it reads the displayed chances and presses the move that beats the most
/// likely one, taps the gauge high on its scale, and presses each end screen's button. It prints one line per
/// level and a summary checked against the save files, and ends the run after the asked number of levels.
/// </summary>
public sealed class Autoplay
{
    internal int? _levels;
    internal TextWriter _out = Console.Out;

    /// <summary>False: only counts and prints the levels a person plays (--levels without --autoplay).</summary>
    internal bool _play = true;

    /// <summary>Taps once the gauge reads at least this share of its span.</summary>
    internal float _gaugeTarget = 0.8f;

    private const int SettleFrames = 30;

    private Vector2? _release;
    private int _movesOpenFrames;
    private int _cooldown;
    private int _played;
    private bool _levelOver;
    private bool _lastWon;
    private int _lastIndex;
    private FlowManager.LevelType _lastKind;
    private bool _subscribed;

    public int Played => _played;
    public bool Finished { get; private set; }
    public string? Summary { get; private set; }

    /// <summary>
    /// One decision, made between frames, after the host has read its input: a press goes through the pointer,
    /// held for one frame and released the next, so the frame's event system sees it as a click. In the window the
    /// injected press stands over the real mouse for those two frames.
    /// </summary>
    public void Tick()
    {
        if (Finished || !Runtime.HasCurrent) return;
        var game = GameManager.Instance;
        if (!_subscribed)
        {
            _subscribed = true;
            game.FlowManager.LevelEnded += OnLevelEnded;
            game.FlowManager.LevelLoaded += OnLevelLoaded;
        }
        if (_release is { } at)
        {
            Runtime.Current.Input.ReleasePrimary(at);
            _release = null;
            _cooldown = 2;
            return;
        }
        if (_cooldown > 0)
        {
            _cooldown--;
            return;
        }
        if (!_play) return;
        var screens = GameScene.Screens;

        if (screens.OpenEndScreenButton is { } endButton)
        {
            Press(endButton);
            return;
        }
        var gauge = game.EndOfLevelManager;
        if (gauge.WaitingForInput)
        {
            var m = gauge.Gauge;
            if (m.ReadValue() >= m.Minimum + _gaugeTarget * (m.Maximum - m.Minimum)) Tap();
            return;
        }
        // The chances count up for a moment after the panel opens; read them once they have settled.
        if (!screens.MovesOpen)
        {
            _movesOpenFrames = 0;
            return;
        }
        if (++_movesOpenFrames < SettleFrames) return;
        _movesOpenFrames = 0;
        Press(screens.MoveButton(ChooseMove(screens.DisplayedChances)));
    }

    /// <summary>The counter of the most likely displayed move; with nothing displayed, Rock.</summary>
    internal static RockPaperScissors ChooseMove(IReadOnlyList<int?> chances)
    {
        int best = -1;
        int bestChance = -1;
        for (int i = 0; i < chances.Count; i++)
            if (chances[i] is { } c && c > bestChance) (best, bestChance) = (i, c);
        return best < 0 ? RockPaperScissors.Rock : RPSManager.GetWinningMove((RockPaperScissors)best);
    }

    private void Press(Button button)
    {
        var at = button.GameObject.RectTransform!.GetScreenCenter();
        Runtime.Current.Input.PressPrimary(at);
        _release = at;
    }

    /// <summary>A tap in the corner, clear of the buttons: the gauge takes any press of the pointer.</summary>
    private void Tap()
    {
        var at = new Vector2(4f, 4f);
        Runtime.Current.Input.PressPrimary(at);
        _release = at;
    }

    private void OnLevelEnded(bool won)
    {
        var game = GameManager.Instance;
        _levelOver = true;
        _lastWon = won;
        _lastIndex = game.LevelManager.GetLevel();
        _lastKind = game.FlowManager.CurrentLevelType;
    }

    // A level's line waits for the next load: by then its coins and crowns are paid and saved.
    private void OnLevelLoaded()
    {
        if (!_levelOver) return;
        _levelOver = false;
        _played++;
        var game = GameManager.Instance;
        int coins = game.CoinCurrency.Value;
        int crowns = game.LeaderboardManager.CrownCurrency.Value;
        _out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level {_lastIndex,3}  {(_lastKind == FlowManager.LevelType.KidBonus ? "bonus " : "fight ")}  {(_lastWon ? "won " : "lost")}  coins {coins,6}  crowns {crowns,4}"));
        if (_levels is { } n && _played >= n) Finish(game, coins, crowns);
    }

    private void Finish(GameManager game, int coins, int crowns)
    {
        Finished = true;
        int level = game.LevelManager.GetLevel();
        var saved = SavedCounters();
        bool matches = saved == (level, coins, crowns);
        Summary = string.Create(CultureInfo.InvariantCulture,
            $"played {_played} levels: level index {level}, coins {coins}, crowns {crowns}; save files {(matches ? "match" : $"differ (level {saved.Level}, coins {saved.Coins}, crowns {saved.Crowns})")}");
        _out.WriteLine(Summary);
        Hosting.StopRequest.Request();
    }

    /// <summary>The level index, coins and crowns as the game store's file holds them.</summary>
    internal static (int Level, int Coins, int Crowns) SavedCounters()
    {
        var path = StoreFile.PathOf("game_data");
        Engine.Platform.FileWriter.FlushCurrent();
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(path));
        int Read(string key) => doc.RootElement.TryGetProperty(key, out var v) ? v.GetInt32() : 0;
        return (Read("Level_rock_paper_scissors_level_level"), Read("Currency_" + CoinName() + "_value"), Read("Currency_crown_currency_value"));
    }

    private static string CoinName() => GameManager.Instance.CoinCurrency.CurrencyName;
}
