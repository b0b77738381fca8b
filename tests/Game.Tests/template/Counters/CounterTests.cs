/*
 * Checks currencies, levels, scores and perks against a shared data store. A counter is created by
 * name, tied to the store by Init, then changed, and the tests compare its value, the events
 * raised and the stored entry. Setters change the store in memory only, and a file appears once
 * SaveData is called. The kinds differ in whether the event or the write comes first and in
 * whether Init itself raises an event, so neither can be carried over from one kind to another.
 */
using Talvo.PrototypeTemplate;

namespace Game.Tests.Template.Counters;

public sealed class CounterTests : TemplateFixture
{
    private readonly DataManagerImpl _store;
    private readonly List<string> _events = new();

    /// <summary>
    /// Opened before any test body runs, so a test that writes the file by hand has to open a
    /// second store to read it.
    /// </summary>
    public CounterTests() => _store = new DataManagerImpl("game_data");

    /// <summary>
    /// The value must be at least the amount: 10 covers 10 and leaves 0, but not 11, which leaves
    /// 10 untouched. An amount of -5 is covered as well and ends at 15.
    /// </summary>
    [Theory]
    [InlineData(10, 10, true, 0)]
    [InlineData(10, 11, false, 10)]
    [InlineData(10, 0, true, 10)]
    [InlineData(10, -5, true, 15)]
    public void SpendCurrency_succeeds_only_when_the_value_covers_it(int start, int spend, bool ok, int after)
    {
        var coins = new CurrencyImpl("coin");
        coins.Init(_store);
        coins.SetCurrency(start);
        // Attached after the starting amount is set, so only the spending is recorded. A spend of
        // 0 still raises the event, a refused one does not.
        coins.OnValueChanged += v => _events.Add("value " + v);

        Assert.Equal(ok, coins.CanSpendCurrency(spend));
        Assert.Equal(ok, coins.SpendCurrency(spend));
        Assert.Equal(after, coins.Value);
        Assert.Equal(ok ? new[] { "value " + after } : Array.Empty<string>(), _events);
        Assert.Equal(after, _store.GetData("Currency_coin_value"));
    }

    [Fact]
    public void SetCurrency_raises_once_then_stores_under_the_composed_key_without_saving()
    {
        var crowns = new CurrencyImpl("crown_currency");
        crowns.Init(_store);
        // Looks into the store from inside the handler: the first event finds no entry yet, so a
        // listener must use the value it is given and not the stored one.
        crowns.OnValueChanged += v => _events.Add($"event {v} stored {_store.HasData("Currency_crown_currency_value")}");
        crowns.SetCurrency(5);
        Assert.Equal(new[] { "event 5 stored False" }, _events);
        Assert.Equal(5, _store.GetData("Currency_crown_currency_value"));
        Assert.False(File.Exists(_store.Path));

        // There is no floor at zero: 5 minus 8 gives -3.
        crowns.GainCurrency(-8);
        Assert.Equal(-3, crowns.Value);
        crowns.Reset();
        Assert.Equal(0, _store.GetData("Currency_crown_currency_value"));
    }

    [Fact]
    public void Init_reads_the_stored_value_of_any_numeric_kind_silently()
    {
        // The score's two keys are built differently, the high score one with a leading
        // underscore. The 2.0 under rock_level belongs to none of the three counters read here.
        File.WriteAllText(_store.Path, "{\"Currency_coin_value\":120,\"Level_lvl_level\":7,\"Score_s_score\":3,\"_Score_s_highscore\":9,\"rock_level\":2.0}");
        var store = new DataManagerImpl("game_data");
        // The asset variant of a currency uses the same key as CurrencyImpl, unlike the two perk
        // variants.
        var coins = new CurrencySOImpl { _currencyName = "coin" };
        var level = new LevelImpl("lvl");
        var score = new ScoreImpl("s");
        coins.OnValueChanged += v => _events.Add("coins");
        level.OnLevelChanged += v => _events.Add("level");
        score.OnScoreChanged += v => _events.Add("score");
        coins.Init(store);
        level.Init(store);
        score.Init(store);
        Assert.Equal((120, 7, 3, 9), (coins.Value, level.Level, score.Score, score.Highscore));
        Assert.Empty(_events);

        var loose = new CurrencyImpl("coin");
        // A null store is accepted, and the counter then works in memory only.
        loose.Init(null);
        loose.SetCurrency(4);
        Assert.Equal(4, loose.Value);
    }

    [Fact]
    public void Null_names_are_refused_at_construction_or_at_init()
    {
        Assert.Equal("Object is null", Assert.ThrowsAny<Exception>(() => new CurrencyImpl(null!)).Message);
        Assert.Equal("Object is null", Assert.ThrowsAny<Exception>(() => new PerkImpl(null!, 1, 1, 1, 1, 1)).Message);
        // Level and score take a null name without complaint and refuse it only in Init; currency
        // and perk refuse it in the constructor.
        var level = new LevelImpl(null!);
        Assert.Equal("Object is null", Assert.ThrowsAny<Exception>(() => level.Init(_store)).Message);
        var score = new ScoreImpl(null!);
        Assert.Equal("Object is null", Assert.ThrowsAny<Exception>(() => score.Init(_store)).Message);
    }

    [Fact]
    public void SetLevel_raises_the_level_then_the_progression_reset()
    {
        var level = new LevelImpl("rock_paper_scissors_level");
        level.Init(_store);
        level.SetProgression(0.5f);
        level.OnLevelChanged += l => _events.Add("level " + l);
        level.OnProgressionChanged += p => _events.Add("progression " + p);
        level.SetLevel(4);
        level.LevelUp();
        // Each level change resets the progression and raises its event even if it was 0 already,
        // as the second pair shows.
        Assert.Equal(new[] { "level 4", "progression 0", "level 5", "progression 0" }, _events);
        // The key is "Level_", the name and "_level"; this name ends in _level itself, hence the
        // doubled ending.
        Assert.Equal(5, _store.GetData("Level_rock_paper_scissors_level_level"));

        level.SetProgression(0.25f);
        // Progression is at 0.25 here, yet the level is the only key saved, so progression would
        // not survive a restart.
        Assert.Equal(new[] { "Level_rock_paper_scissors_level_level" }, Keys());
        level.Reset();
        Assert.Equal((0, 0f), (level.Level, level.Progression));
    }

    [Fact]
    public void Score_stores_before_its_event_and_the_high_score_only_grows()
    {
        var score = new ScoreImpl("run");
        score.Init(_store);
        score.OnScoreChanged += s => _events.Add($"score {s} stored {_store.GetData("Score_run_score")}");
        score.OnHighscoreChanged += h => _events.Add($"high {h} stored {_store.GetData("_Score_run_highscore")}");

        // 10 sets a new high score, 4 and then 4 + 3 = 7 stay below it, and ResetScore clears the
        // score but leaves the high score at 10. Reset further down clears both.
        score.SetScore(10);
        score.SetScore(4);
        score.IncreaseScore(3);
        score.ResetScore();
        Assert.Equal(new[] { "score 10 stored 10", "high 10 stored 10", "score 4 stored 4", "score 7 stored 7", "score 0 stored 0" }, _events);
        Assert.Equal(10, score.Highscore);

        _events.Clear();
        score.Reset();
        Assert.Equal(new[] { "score 0 stored 0", "high 0 stored 0" }, _events);
    }

    /// <summary>
    /// Value and cost are base plus level times step: level 2 gives 1 + 2 * 0.25 = 1.5 and 100 + 2
    /// * 25 = 150. A level of 8 is cut to the maximum of 3 and costs the same as 3.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1f, 100, false)]
    [InlineData(2, 2, 1.5f, 150, false)]
    [InlineData(3, 3, 1.75f, 175, true)]
    [InlineData(8, 3, 1.75f, 175, true)]
    public void Perk_value_and_cost_follow_the_capped_level(int set, int level, float value, int cost, bool max)
    {
        var perk = new PerkImpl("Rock", 1f, 0.25f, 100, 25, 3);
        perk.SetLevel(set);
        Assert.Equal((level, value, cost, max), (perk.Level, perk.Value, perk.Cost, perk.IsMaxLevel()));
    }

    [Fact]
    public void LevelUp_at_the_maximum_stays_and_still_raises_and_writes()
    {
        var perk = new PerkSOImpl { _perkName = "Rock", _baseValue = 10, _valuePerLevel = 2, _baseCost = 50, _costPerLevel = 10, _maxLevel = 3 };
        perk.Init(_store);
        perk.SetLevel(3);
        // Removes the entry so that finding it again proves LevelUp wrote it, even though the
        // level did not change.
        _store.RemoveData("rock_level");
        perk.OnPerkLevelChanged += l => _events.Add("perk " + l);
        perk.LevelUp();
        Assert.Equal(3, perk.Level);
        Assert.True(perk.IsMaxLevel());
        Assert.Equal(new[] { "perk 3" }, _events);
        Assert.Equal(3, _store.GetData("rock_level"));
    }

    [Fact]
    public void The_two_perk_variants_use_different_keys_and_init_writes_even_when_absent()
    {
        var asset = new PerkSOImpl { _perkName = "Rock", _maxLevel = 5 };
        var built = new PerkImpl("Rock", 0, 0, 0, 0, 5);
        asset.OnPerkLevelChanged += l => _events.Add("asset " + l);
        asset.Init(_store);
        built.Init(_store);
        // Init of a perk raises its event, here with level 0, whereas currency, level and score
        // load silently.
        Assert.Equal(new[] { "asset 0" }, _events);
        // Both keys use the perk's name in lower case, and only the built variant adds the Perks_
        // prefix, so the two do not share a level.
        Assert.Equal(new[] { "rock_level", "Perks_rock_level" }, Keys());
    }

    [Fact]
    public void A_stored_level_above_the_maximum_loads_capped_and_overwrites_the_store()
    {
        _store.SetData("life_level", 9L);
        var perk = new PerkSOImpl { _perkName = "Life", _maxLevel = 5 };
        perk.Init(_store);
        Assert.Equal(5, perk.Level);
        // Init writes the capped level back at once, so the 9 is gone from the store and a higher
        // maximum later would not bring it back.
        Assert.Equal(5, _store.GetData("life_level"));
    }

    [Fact]
    public void A_negative_perk_level_is_refused_and_nothing_changes()
    {
        var perk = new PerkImpl("Paper", 0, 0, 0, 0, 5);
        perk.Init(_store);
        perk.SetLevel(2);
        perk.OnPerkLevelChanged += l => _events.Add("perk " + l);
        // The message names the perk as it was given, Paper, while its key holds the lower-case
        // form.
        Assert.Equal("Cannot set a negative level for the perk Paper", Assert.ThrowsAny<Exception>(() => perk.SetLevel(-1)).Message);
        Assert.Equal(2, perk.Level);
        Assert.Equal(2, _store.GetData("Perks_paper_level"));
        Assert.Empty(_events);
    }

    [Fact]
    public void Changes_before_init_are_not_stored_and_a_second_init_rereads()
    {
        var coins = new CurrencyImpl("coin");
        coins.SetCurrency(9);
        Assert.False(_store.HasData("Currency_coin_value"));

        var other = new DataManagerImpl("other");
        other.SetData("Currency_coin_value", 33);
        coins.Init(_store);
        // Init replaces the 9 set earlier: the store has no entry, so the value falls to 0.
        // Binding to the other store then loads its 33.
        Assert.Equal(0, coins.Value);
        coins.Init(other);
        Assert.Equal(33, coins.Value);
    }

    /// <summary>
    /// Saves first, since the file exists only after SaveData, then lists the top-level names in
    /// file order. Nothing is sorted, so expected arrays must follow that order.
    /// </summary>
    private string[] Keys()
    {
        _store.SaveData();
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(_store.Path));
        return doc.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
    }
}
