/*
 * Checks the power, price and purchase rules of move upgrades against perks built by the tests.
 * Start makes a game with a given number of coins and a Rock perk that can rise; a test then sets
 * a level directly or buys one through UpgradeMove and reads it back through the getters. A
 * purchase changes the coins, the perk's level and two files in the data folder, so the purchase
 * tests look at all of these.
 */
using Engine;
using Talvo.PrototypeTemplate;
using static RockPaperScissors;

namespace Game.Tests.Fight;

/// <summary>Rock costs 100 + 50 per level and gains 2.5 per level; Paper and Scissors are fixed.</summary>
public sealed class UpgraderTests : LogicFixture
{
    private string GameFile => Path.Combine(DataFolder, "game_data.data");
    private string UpgradeFile => Path.Combine(DataFolder, "upgrade_data.data");

    private void Start(int coins, float rockBase = 30, int maxLevel = 10) =>
        StartGame(new PerksAsset(Perk("Rock", rockBase, 2.5f, 100, 50, maxLevel), Perk("Paper", 40), Perk("Scissors", 41), Perk("Life", 100)), coins);

    [Fact]
    public void Without_stored_levels_powers_are_the_rounded_base_values()
    {
        // 30.5 lies halfway between two integers and goes to the even one, 30. Rounding halves
        // upwards would give 31.
        Start(0, rockBase: 30.5f);
        Assert.Equal((30, 40, 41), (Upgrader.GetMovePower(Rock), Upgrader.GetMovePower(Paper), Upgrader.GetMovePower(Scissors)));
        Assert.Equal(0, Upgrader.GetMovePerk(Rock).Level);
        Assert.Equal(100, Upgrader.GetMoveCost(Rock));
    }

    [Theory]
    [InlineData(0, 30, 100)]
    [InlineData(1, 32, 150)] // 32.5 rounds to even
    [InlineData(2, 35, 200)]
    [InlineData(3, 38, 250)] // 37.5 rounds to even
    public void Power_and_cost_by_level(int level, int power, int cost)
    {
        Start(0);
        // SetLevel raises the perk without a purchase, which is why zero coins are enough here.
        Upgrader.GetMovePerk(Rock).SetLevel(level);
        Assert.Equal(power, Upgrader.GetMovePower(Rock));
        Assert.Equal(cost, Upgrader.GetMoveCost(Rock));
    }

    [Theory]
    [InlineData(30, 30, 31, 30)]
    [InlineData(35, 40, 41, 38)]
    public void Mean_power_truncates(float rock, float paper, float scissors, int mean)
    {
        StartGame(new PerksAsset(Perk("Rock", rock), Perk("Paper", paper), Perk("Scissors", scissors), Perk("Life", 100)));
        // 35 + 40 + 41 is 116, and a third of that is 38.67. The expected 38 tells cutting off
        // apart from rounding, which would give 39.
        Assert.Equal(mean, Upgrader.GetMeanPower());
    }

    [Fact]
    public void Buying_with_exactly_enough_coins_spends_them_raises_the_level_and_saves_both_stores()
    {
        Start(coins: 100);
        Assert.True(Upgrader.GetMoveUpgradable(Rock));

        Upgrader.UpgradeMove(Rock);

        Assert.Equal(0, Game.CoinCurrency.Value);
        Assert.Equal(1, Upgrader.GetMovePerk(Rock).Level);
        Assert.Equal(150, Upgrader.GetMoveCost(Rock));
        // The next level costs 150 and no coins are left.
        Assert.False(Upgrader.GetMoveUpgradable(Rock));
        // The raw files are read with no save call in the test, so the purchase itself has to
        // write them.
        Assert.Contains("\"Currency_coin_currency_value\":0", File.ReadAllText(GameFile));
        Assert.Contains("\"rock_level\":1", File.ReadAllText(UpgradeFile));
        // A new manager holds nothing from the purchase in memory, so the level has to come from
        // the stored data.
        Assert.Equal(1, Convert.ToInt32(new DataManagerImpl("upgrade_data").GetData("rock_level")));
    }

    [Fact]
    public void A_purchase_without_enough_coins_is_refused_and_nothing_is_saved()
    {
        Start(coins: 99);
        Assert.False(Upgrader.GetMoveUpgradable(Rock));

        Upgrader.UpgradeMove(Rock);

        Assert.Equal(99, Game.CoinCurrency.Value);
        Assert.Equal(0, Upgrader.GetMovePerk(Rock).Level);
        // Neither file exists, which shows that starting the game does not write them and that a
        // refused purchase ends before any save.
        Assert.False(File.Exists(GameFile));
        Assert.False(File.Exists(UpgradeFile));
    }

    [Fact]
    public void A_move_at_its_maximum_level_takes_no_coins()
    {
        // The first purchase leaves 900 coins, far more than the 150 the next level would cost, so
        // only the level limit can stop the second one.
        Start(coins: 1000, maxLevel: 1);
        Upgrader.UpgradeMove(Rock);
        int coins = Game.CoinCurrency.Value;

        Upgrader.UpgradeMove(Rock);

        Assert.Equal(900, coins);
        Assert.Equal(coins, Game.CoinCurrency.Value);
        Assert.Equal(1, Upgrader.GetMovePerk(Rock).Level);
    }

    [Fact]
    public void Stored_levels_come_back_at_the_next_start()
    {
        Start(coins: 400);
        Upgrader.UpgradeMove(Rock);
        Upgrader.UpgradeMove(Rock);

        // The copied perk carries the settings but not the level, so the 2 read below can only
        // come from the store, by way of Init. The perk is assigned in the callback so that it is
        // in place when Init runs.
        var next = new GameObject("Upgrader2").AddComponent<Upgrader>(u => u._rockPerk = Copy((PerkSOImpl)Upgrader.GetMovePerk(Rock)));
        next.Init();

        Assert.Equal(2, next.GetMovePerk(Rock).Level);
        // 400 coins less 100 for the first level and 150 for the second leaves 150.
        Assert.Equal(150, Convert.ToInt32(new DataManagerImpl("game_data").GetData("Currency_coin_currency_value")));
    }

    private static PerkSOImpl Copy(PerkSOImpl p) => new()
    {
        _perkName = p.PerkName, _baseValue = p.BaseValue, _valuePerLevel = p.ValuePerLevel,
        _baseCost = p.BaseCost, _costPerLevel = p.CostPerLevel, _maxLevel = p.MaxLevel,
    };
}
