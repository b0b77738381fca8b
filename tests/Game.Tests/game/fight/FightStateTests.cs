/*
 * Applies single hits to FightManager and checks lives, last damage and the running total. The
 * constructor loads a player with 100 life against an opponent with 60 life and force 25, so each
 * test starts from a full fight. ManageHit takes whether the player won and which move won: a win
 * costs the opponent that move's perk power, a loss costs the player the opponent's force.
 */
using static RockPaperScissors;

namespace Game.Tests.Fight;

/// <summary>Hits applied to the fight state, with move powers Rock 30, Paper 40, Scissors 50.</summary>
public sealed class FightStateTests : LogicFixture
{
    private readonly Fighter _player = new("YOU", 100, 35);
    private readonly Fighter _opponent = new("BOB", 60, 25);

    public FightStateTests()
    {
        StartGame(new PerksAsset(Perk("Rock", 30, perLevel: 5), Perk("Paper", 40), Perk("Scissors", 50), Perk("Life", 100)));
        FightManager.LoadLevel(_player, _opponent);
    }

    [Fact]
    public void A_won_throw_deals_the_winning_moves_power_and_an_overkill_leaves_exactly_zero()
    {
        FightManager.ManageHit(true, Paper);
        Assert.Equal(40, FightManager.Damages);
        Assert.Equal(20, FightManager.GetOpponentLife());

        // Only 20 life is left, yet Damages reports the full 30 and the total becomes 40 + 30 =
        // 70, more than the opponent ever had. The life alone stops at zero.
        FightManager.ManageHit(true, Rock);
        Assert.Equal(30, FightManager.Damages);
        Assert.Equal(70, FightManager.TotalDamageInflictedByPlayer);
        Assert.Equal(0, FightManager.GetOpponentLife());
        Assert.Equal(0f, FightManager.GetOpponentLifePercent());
        Assert.Equal(60, FightManager.GetOpponentInitLife());
        Assert.Equal(100, FightManager.GetPlayerLife());
    }

    [Theory]
    [InlineData(Rock)]
    [InlineData(Paper)]
    [InlineData(Scissors)]
    public void A_lost_throw_always_deals_the_opponents_force(RockPaperScissors winningMove)
    {
        FightManager.ManageHit(false, winningMove);

        Assert.Equal(25, FightManager.Damages);
        Assert.Equal(75, FightManager.GetPlayerLife());
        Assert.Equal(0.75f, FightManager.GetPlayerLifePercent());
        Assert.Equal(60, FightManager.GetOpponentLife());
        Assert.Equal(0, FightManager.TotalDamageInflictedByPlayer);
    }

    [Fact]
    public void The_player_falls_after_ceil_life_over_force_lost_throws()
    {
        int throws = 0;
        while (FightManager.GetPlayerLife() > 0) { FightManager.ManageHit(false, Rock); throws++; }
        Assert.Equal(4, throws); // 100 / 25
        Assert.Equal(0f, FightManager.GetPlayerLifePercent());
    }

    [Fact]
    public void LoadLevel_starts_a_fresh_fight_but_keeps_the_last_hit_and_the_records_own_life()
    {
        // Leaves a damage of 40, a total of 40 and a finished fight behind, so that each reset or
        // kept value below can be told apart.
        FightManager.ManageHit(true, Paper);
        FightManager.EndFight();
        // LifeCurrent differs from Life to show that LoadLevel takes the record as it stands and
        // does not refill it.
        var nextOpponent = new Fighter("EVE", 90, 30) { LifeCurrent = 12 };

        FightManager.LoadLevel(_player, nextOpponent);

        Assert.False(FightManager.FightOver);
        Assert.Equal(0, FightManager.TotalDamageInflictedByPlayer);
        Assert.Equal(40, FightManager.Damages);
        Assert.Equal(12, FightManager.GetOpponentLife());
        Assert.Same(nextOpponent, FightManager.Opponent);
    }

    [Fact]
    public void An_upgrade_counts_for_the_next_won_throw()
    {
        // The upgrade comes after LoadLevel, so the power must be read at the hit: 30 + 5 = 35,
        // and 60 - 35 = 25.
        Upgrader.GetMovePerk(Rock).LevelUp();

        FightManager.ManageHit(true, Rock);

        Assert.Equal(35, FightManager.Damages);
        Assert.Equal(25, FightManager.GetOpponentLife());
    }
}
