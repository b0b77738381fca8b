using System.Globalization;
using System.Numerics;
using System.Text;
using Engine;
using Engine.UI;
using Talvo.PrototypeTemplate;

namespace Desktop.Play;

/// <summary>
/// A bot that plays as a thrifty player would: it reads the displayed chances and presses the move that beats the
/// most likely one, taps the gauge high on its scale, and presses each end screen's button. Before a level's first
/// move it spends: the cheapest move upgrade it can afford (one a level), then, when the shop is offered and its
/// coins cover a random hand of the cheapest rarity that still has locked hands with the next upgrade's price to
/// spare, one such hand, which it then wears. It prints one line per level with what it bought, and a summary
/// checked against the save files.
/// </summary>
public sealed partial class Autoplay
{
    internal int? _levels;
    internal TextWriter _out = Console.Out;

    /// <summary>False: only counts and prints the levels a person plays (--levels without --autoplay).</summary>
    internal bool _play = true;

    /// <summary>False: the bot buys nothing, a player who never spends.</summary>
    internal bool _spend = true;

    /// <summary>Taps once the gauge reads at least this share of its span.</summary>
    internal float _gaugeTarget = 0.8f;

    /// <summary>How the bot chooses, as --help prints it.</summary>
    public const string HowItChooses =
        "a bot plays as a thrifty player: it presses the move that beats the most likely displayed one, stops the gauge high and presses "
        + "the end screens' buttons; before each level's first move it buys the cheapest move upgrade it can afford (one a level; no "
        + "button sells life, which grows by itself every fifth level), then, once the shop is offered, one random hand of the cheapest "
        + "rarity that still has locked hands if its coins cover the price and the next upgrade too, and wears it; each level's line "
        + "lists what it bought, and the summary is checked against the save files";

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
    private readonly List<string> _bought = new();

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
            foreach (var move in Moves)
            {
                var m = move;
                game.Upgrader.GetMovePerk(m).OnPerkLevelChanged += level => OnUpgraded(m, level);
            }
            GameScene.Screens.Shop.HandBought += (hand, price) =>
                _bought.Add(string.Create(CultureInfo.InvariantCulture, $"hand {hand.HandName} ({hand.Rarity}) for {price}"));
        }
        if (_release is { } at)
        {
            Runtime.Current.Input.ReleasePrimary(at);
            _release = null;
            _cooldown = 2;
            return;
        }
        if (_drag != null)
        {
            StepDrag();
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
        if (Shopping(game, screens)) return;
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
        if (_spend && BeforeFirstMove(game, screens)) return;
        _movesOpenFrames = 0;
        Press(screens.MoveButton(ChooseMove(screens.DisplayedChances)));
    }

    private static readonly RockPaperScissors[] Moves = [RockPaperScissors.Rock, RockPaperScissors.Paper, RockPaperScissors.Scissors];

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
        StartLevelShopping();
        if (!_levelOver) return;
        _levelOver = false;
        _played++;
        var game = GameManager.Instance;
        int coins = game.CoinCurrency.Value;
        int crowns = game.LeaderboardManager.CrownCurrency.Value;
        var line = new StringBuilder(string.Create(CultureInfo.InvariantCulture,
            $"level {_lastIndex,3}  {(_lastKind == FlowManager.LevelType.KidBonus ? "bonus " : "fight ")}  {(_lastWon ? "won " : "lost")}  coins {coins,6}  crowns {crowns,4}"));
        if (_bought.Count > 0) line.Append("  bought ").AppendJoin(", ", _bought);
        _bought.Clear();
        _out.WriteLine(line.ToString());
        if (_levels is { } n && _played >= n) Finish(game, coins, crowns);
    }

    private void OnUpgraded(RockPaperScissors move, int level)
    {
        if (level <= 0) return;
        var perk = GameManager.Instance.Upgrader.GetMovePerk(move);
        int paid = perk.BaseCost + (level - 1) * perk.CostPerLevel;
        _bought.Add(string.Create(CultureInfo.InvariantCulture, $"{move} upgrade {level} for {paid}"));
    }

    private void Finish(GameManager game, int coins, int crowns)
    {
        Finished = true;
        var live = Economy.Live(game);
        var saved = Economy.Saved();
        var counters = Economy.SavedCounters();
        bool matches = saved == live && counters == (game.LevelManager.GetLevel(), coins, crowns);
        Summary = string.Create(CultureInfo.InvariantCulture,
            $"played {_played} levels: level index {game.LevelManager.GetLevel()}, coins {coins}, crowns {crowns}, {live}; save files {(matches ? "match" : $"differ (level {counters.Level}, coins {counters.Coins}, crowns {counters.Crowns}, {saved})")}");
        _out.WriteLine(Summary);
        Hosting.StopRequest.Request();
    }
}
