/*
 * Checks how an opponent's move chances are built and ranked, and how the hidden move is drawn
 * from them. The first class works on bare profiles; the second plays rounds with StartRound and
 * compares GetChoice with the profile's FirstMove. In those rounds ForceFirstMove carries over
 * from one to the next: straying from the most likely move sets it, and a return to that move
 * clears it. Fixed seeds keep the long loops repeatable.
 */
using Engine;
using static RockPaperScissors;

namespace Game.Tests.Fight;

public sealed class ProfileTests : LogicFixture
{
    /// <summary>
    /// The chances are written directly, so UpdateMoves has to follow before the ranking (FirstMove
    /// to ThirdMove) is read.
    /// </summary>
    private static OpponentProfile Profile(int rock, int paper, int scissors)
    {
        var p = new OpponentProfile { RockChance = rock, PaperChance = paper, ScissorsChance = scissors };
        p.UpdateMoves();
        return p;
    }

    [Fact]
    public void Drawn_chances_add_up_to_100_each_between_5_and_82()
    {
        Rng.Seed(11);
        var profile = new OpponentProfile();
        for (int i = 0; i < 2000; i++)
        {
            profile.SetProfile();
            Assert.Equal(100, profile.RockChance + profile.PaperChance + profile.ScissorsChance);
            foreach (var move in new[] { Rock, Paper, Scissors }) Assert.InRange(profile.GetChance(move), 5, 82);
            // Three distinct entries in the set mean that the ranking names every move once and
            // repeats none.
            Assert.Equal(3, new HashSet<RockPaperScissors> { profile.FirstMove, profile.SecondMove, profile.ThirdMove }.Count);
        }
    }

    [Fact]
    public void Rock_absorbs_the_rounding_error()
    {
        var profile = new OpponentProfile();
        // The shares sum to 1.9, which gives about 5.26, 47.37 and 47.37 percent. As whole numbers
        // 5, 47 and 47 make only 99, so rock takes the missing point and becomes 6.
        profile.SetShares(0.1f, 0.9f, 0.9f);
        Assert.Equal((6, 47, 47), (profile.RockChance, profile.PaperChance, profile.ScissorsChance));
    }

    [Theory]
    [InlineData(40, 40, 20, Rock, Paper, Scissors)]
    [InlineData(20, 40, 40, Paper, Scissors, Rock)]
    [InlineData(35, 30, 35, Rock, Scissors, Paper)]
    [InlineData(10, 60, 30, Paper, Scissors, Rock)]
    [InlineData(30, 10, 60, Scissors, Rock, Paper)]
    public void Moves_rank_by_chance_with_ties_to_rock_then_paper(int r, int p, int s, RockPaperScissors first, RockPaperScissors second, RockPaperScissors third)
    {
        var profile = Profile(r, p, s);
        Assert.Equal((first, second, third), (profile.FirstMove, profile.SecondMove, profile.ThirdMove));
    }

    /// <summary>
    /// With chances of 30, 45 and 25 the upper bounds are 0.30, 0.75 and 1, and each bound belongs
    /// to its own move: 0.3 is still Rock, while 0.30001 is already Paper.
    /// </summary>
    [Theory]
    [InlineData(0f, Rock)]
    [InlineData(0.3f, Rock)]
    [InlineData(0.30001f, Paper)]
    [InlineData(0.75f, Paper)]
    [InlineData(0.7501f, Scissors)]
    [InlineData(1f, Scissors)]
    public void The_chance_draw_picks_by_cumulative_chance(float u, RockPaperScissors expected) =>
        Assert.Equal(expected, Profile(30, 45, 25).DrawMove(u));
}

/// <summary>The opponent's hidden move, over many seeded rounds.</summary>
public sealed class MoveChoiceTests : LogicFixture
{
    public MoveChoiceTests()
    {
        StartGame(personas: "Bob");
        Rng.Seed(5);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_third_level_always_throws_the_most_likely_move_and_leaves_the_return_flag(bool flag)
    {
        // Level indexes start at zero, so 2 is the third level. Both flag values are tried because
        // this level must neither read nor change the flag.
        Levels.OverrideLevel(2);
        Opponent.ForceFirstMove = flag;
        for (int i = 0; i < 200; i++)
        {
            Opponent.StartRound();
            Assert.Equal(Opponent.Profile.FirstMove, Opponent.GetChoice());
            Assert.Equal(flag, Opponent.ForceFirstMove);
        }
    }

    [Fact]
    public void Straying_from_the_most_likely_move_sets_the_return_flag()
    {
        Levels.OverrideLevel(3);
        bool strayed = false;
        for (int i = 0; i < 200 && !strayed; i++)
        {
            // The flag is cleared before each round, so its value afterwards comes from this round
            // alone. The loop stops at the first stray, and the final assertion makes sure there
            // was one.
            Opponent.ForceFirstMove = false;
            Opponent.StartRound();
            strayed = Opponent.GetChoice() != Opponent.Profile.FirstMove;
            Assert.Equal(strayed, Opponent.ForceFirstMove);
        }
        Assert.True(strayed);
    }

    [Fact]
    public void A_certain_return_throws_the_most_likely_move_and_clears_the_flag()
    {
        Levels.OverrideLevel(4);
        // A chance of 1 makes the return certain. The flag is raised again every round because the
        // return itself clears it.
        Opponent._forceFirstMoveChance = 1f;
        for (int i = 0; i < 100; i++)
        {
            Opponent.ForceFirstMove = true;
            Opponent.StartRound();
            Assert.Equal(Opponent.Profile.FirstMove, Opponent.GetChoice());
            Assert.False(Opponent.ForceFirstMove);
        }
    }

    [Fact]
    public void Without_the_return_the_flag_stays_whatever_is_drawn()
    {
        Levels.OverrideLevel(4);
        // A negative chance keeps the return from happening, so the flag raised once below must
        // survive all 300 rounds.
        Opponent._forceFirstMoveChance = -1f;
        Opponent.ForceFirstMove = true;
        var seen = new HashSet<RockPaperScissors>();
        for (int i = 0; i < 300; i++)
        {
            Opponent.StartRound();
            // Rock and Paper serve only as two markers here, for "most likely move" and "any other
            // move"; they are not the moves thrown.
            seen.Add(Opponent.GetChoice() == Opponent.Profile.FirstMove ? Rock : Paper);
            Assert.True(Opponent.ForceFirstMove);
        }
        Assert.Equal(2, seen.Count); // both the most likely move and others came out
    }

    [Fact]
    public void The_return_rule_makes_the_most_likely_move_come_out_more_often_than_shown()
    {
        Levels.OverrideLevel(6);
        int first = 0, shown = 0;
        const int rounds = 20000;
        for (int i = 0; i < rounds; i++)
        {
            Opponent.StartRound();
            // The shown chance is summed per round, so the comparison is between averages. With an
            // average of 50 shown, the most likely move would have to come out in more than 55% of
            // the 20000 rounds.
            shown += Opponent.Profile.GetChance(Opponent.Profile.FirstMove);
            if (Opponent.GetChoice() == Opponent.Profile.FirstMove) first++;
        }
        Assert.True(first * 100.0 / rounds > shown / (double)rounds + 5, $"{first * 100.0 / rounds:F1}% vs shown {shown / (double)rounds:F1}%");
    }
}
