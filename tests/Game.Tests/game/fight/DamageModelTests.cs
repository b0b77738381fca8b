/*
 * Checks how an opponent's life and force and the player's life follow from the level index and
 * the perks. The constructor starts a game with fixed perks and two personas; the tests then set a
 * level or upgrade the life perk and read the results. Loading the same persona again keeps its
 * record, so the order of loads matters.
 */
using static RockPaperScissors;

namespace Game.Tests.Fight;

/// <summary>How the fight records are filled: move powers 30/30/33 (mean 31), life perk 100 + 20 per level.</summary>
public sealed class DamageModelTests : LogicFixture
{
    private readonly OpponentPersona _bob;
    private readonly OpponentPersona _ann;

    public DamageModelTests()
    {
        StartGame(new PerksAsset(Perk("Rock", 30, 4, 10, 0), Perk("Paper", 30), Perk("Scissors", 33), Perk("Life", 100, 20)),
            coins: 100, "Bob", "Ann");
        _bob = Levels.Personas[0];
        _ann = Levels.Personas[1];
    }

    [Theory]
    [InlineData(0, 60)]
    [InlineData(1, 60)]
    [InlineData(2, 90)]
    [InlineData(3, 100)]
    [InlineData(9, 120)]
    [InlineData(12, 140)]
    public void Opponent_life_by_level_index_and_force_is_the_mean_power(int level, int expectedLife)
    {
        Levels.OverrideLevel(level);
        // UpgradeLife is given the multiple of five at or below the level: 9 becomes 5 and yields
        // 120, 12 becomes 10 and yields 140.
        if (level >= 5) Player.UpgradeLife(level - level % 5);

        Opponent.LoadLevel(_bob);

        var record = Opponent.FighterData!;
        Assert.Equal("BOB", record.Name);
        Assert.Equal(expectedLife, record.Life);
        Assert.Equal(expectedLife, record.LifeCurrent);
        Assert.Equal(31, record.Force);
    }

    [Fact]
    public void A_retry_against_the_same_persona_keeps_life_and_force_and_refills_the_life()
    {
        Levels.OverrideLevel(2);
        Opponent.LoadLevel(_bob);
        var first = Opponent.FighterData!;
        first.LifeCurrent = 7;
        Upgrader.UpgradeMove(Rock); // rock 34: mean power 32 from now on
        // A new record at this level would have 100 life, so the 90 below proves that the old one
        // was kept.
        Levels.OverrideLevel(3);

        Opponent.LoadLevel(_bob);

        Assert.False(Opponent.NewAvatar);
        Assert.Same(first, Opponent.FighterData);
        Assert.Equal((90, 90, 31), (first.Life, first.LifeCurrent, first.Force));

        // A different persona gets new numbers: (34 + 30 + 33) / 3 is 32.33, which becomes force
        // 32.
        Opponent.LoadLevel(_ann);
        Assert.True(Opponent.NewAvatar);
        Assert.Equal((100, 32), (Opponent.FighterData!.Life, Opponent.FighterData.Force));
    }

    [Theory]
    [InlineData(0, 100)]
    [InlineData(4, 100)]
    [InlineData(5, 120)]
    [InlineData(9, 120)]
    [InlineData(10, 140)]
    public void The_players_life_grows_every_fifth_level(int enteredLevel, int expectedLife)
    {
        for (int level = 5; level <= enteredLevel; level += 5) Player.UpgradeLife(level);

        Assert.Equal(expectedLife, Player.LifeValue);
        Assert.Equal(20, Player.LifeIncrement);
    }

    [Fact]
    public void Entering_level_ten_sets_the_life_perk_to_two_whatever_it_was()
    {
        Player.UpgradeLife(30);
        // The level is set, not added or kept at its highest: 10 / 5 = 2, hence 100 + 2 * 20 =
        // 140.
        Player.UpgradeLife(10);
        Assert.Equal(140, Player.LifeValue);
        Assert.Equal(2, Convert.ToInt32(Game.DataManager.GetData("life_level")));
    }
}

public sealed class LifeRoundingTests : LogicFixture
{
    [Fact]
    public void The_life_rounds_while_the_increment_truncates()
    {
        StartGame(new PerksAsset(Perk("Rock", 30), Perk("Paper", 30), Perk("Scissors", 30), Perk("Life", 100, 12.7f)));
        Player.UpgradeLife(5);
        // 100 + 12.7 is 112.7, which rounds to 113, while the step of 12.7 is cut to 12.
        Assert.Equal(113, Player.LifeValue);
        Assert.Equal(12, Player.LifeIncrement);
    }
}
