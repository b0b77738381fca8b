/*
 * Checks which opponent each value of the level counter brings, with a roster of five. The counter
 * includes bonus levels; LevelManager takes out those already passed to get a normal index, and
 * the roster repeats over that index. Load sets the counter and loads the level, Sequence does so
 * for a range in order, and Unlock adds a famous opponent to the roster. The second class checks
 * two faults that must stop the start-up.
 */
using Engine;

namespace Game.Tests.Progression;

public sealed class LevelSequenceTests : LogicFixture
{
    public LevelSequenceTests() => StartGame(personas: ["A", "B", "C", "D", "E"]);

    /// <summary>Loads the level at this counter value and names its opponent, or "bonus".</summary>
    private string Load(int counter)
    {
        Levels.OverrideLevel(counter);
        Levels.LoadLevel();
        // A bonus level leaves CurrentPersona at the previous opponent, so the counter is asked
        // first.
        return Levels.IsBonusLevel(counter) ? "bonus" : Levels.CurrentPersona!.Name;
    }

    private string Sequence(int fromCounter, int toCounter) =>
        string.Join(" ", Enumerable.Range(fromCounter, toCounter - fromCounter + 1).Select(Load));

    /// <summary>
    /// The opponent arrives already marked as unlocked. Its unlock level is a normal index, without
    /// bonus levels, and decides where in the roster it goes.
    /// </summary>
    private void Unlock(string name, int unlockLevel)
    {
        var famous = new FamousOpponentSO
        {
            FamousOpponentName = name,
            OpponentTemplate = new Engine.Template(name, parent => MakePersona(name, parent!).GameObject),
            _data = { IsUnlocked = true, UnlockLevel = unlockLevel },
        };
        Levels.AddUnlockedOpponent(famous);
    }

    [Theory]
    [InlineData(0, false, 0)]
    [InlineData(2, false, 2)]
    [InlineData(3, true, 0)]
    [InlineData(4, false, 3)]
    [InlineData(7, false, 6)]
    [InlineData(8, true, 0)]
    [InlineData(9, false, 7)]
    [InlineData(13, true, 0)]
    [InlineData(18, true, 0)]
    public void Default_bonus_levels_are_every_fifth_from_the_fourth(int counter, bool bonus, int normalIndex)
    {
        Assert.Equal((3, 5), (Levels.FirstBonusLevelIndex, Levels.BonusLevelRecurrence));
        Assert.Equal(bonus, Levels.IsBonusLevel(counter));
        // Counter 9 has the bonus levels 3 and 8 behind it, so its normal index is 7. The 0 given
        // for bonus rows is not checked.
        if (!bonus) Assert.Equal(normalIndex, Levels.GetLevelMinusBonus(counter));
    }

    [Fact]
    public void A_fresh_install_starts_at_level_zero_with_the_first_persona()
    {
        Assert.Equal(0, Levels.GetLevel());
        Levels.LoadLevel();
        Assert.Equal("A", Levels.CurrentPersona!.Name);
    }

    [Fact]
    public void The_roster_repeats_across_normal_levels_and_only_the_chosen_container_is_shown()
    {
        Assert.Equal("A B C bonus D E A B bonus C D E A bonus", Sequence(0, 13));

        // Counter 10 has passed two bonus levels, so its normal index is 8, and 8 % 5 = 3 picks D.
        Load(10);
        var shown = Levels.Personas.Where(p => p.GameObject.ActiveInHierarchy).Select(p => p.Name);
        Assert.Equal(["D"], shown);
    }

    [Fact]
    public void A_bonus_level_hides_the_normal_levels_and_keeps_the_last_persona()
    {
        Load(2);
        Load(3);
        Assert.False(LevelsParent.GameObject.ActiveSelf);
        Assert.Equal("C", Levels.CurrentPersona!.Name);
        // The normal index stays at that of the last normal level while a bonus level is loaded.
        Assert.Equal(2, Levels.LevelMinusBonus);

        Load(4);
        Assert.True(LevelsParent.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_opponent_unlocked_after_the_first_pass_is_next_and_the_roster_carries_on()
    {
        Unlock("F", unlockLevel: 7);

        // Normal level 7 is played by C, as 7 % 5 = 2, so F goes in right behind it at index 3.
        Assert.Equal(["A", "B", "C", "F", "D", "E"], Levels.Personas.Select(p => p.Name));
        Assert.Equal("Famous_Level_F", LevelsParent.GetChild(3).GameObject.Name);
        // With six in the roster a plain 8 % 6 would bring C back. The level after the unlock has
        // to continue from F.
        Assert.Equal("F D E bonus A", Sequence(10, 14)); // normal levels 8, 9, 10, 11
    }

    [Fact]
    public void An_opponent_unlocked_in_the_first_pass_is_next_even_across_a_bonus_level()
    {
        Unlock("F", unlockLevel: 2);

        // F was unlocked at normal level 2 and counter 3 is a bonus level, so F waits until
        // counter 4.
        Assert.Equal("bonus F D E A", Sequence(3, 7)); // normal levels 3 to 6
    }

    [Fact]
    public void Level_up_counts_on_and_is_written_into_the_game_store()
    {
        Levels.LevelUp();
        Levels.LevelUp();
        Assert.Equal(2, Levels.GetLevel());
        Assert.Equal(2, Convert.ToInt32(Game.DataManager.GetData("Level_rock_paper_scissors_level_level")));
    }
}

public sealed class RosterFailureTests : LogicFixture
{
    [Fact]
    public void A_persona_without_exactly_four_faces_stops_the_start_up()
    {
        // One texture too many for A, registered before the start because the faces are checked
        // during it. The error text is about a folder that was not found, although here the count
        // is wrong.
        Engine.Platform.Resources.Register("Skins/A/4", new Engine.Rendering.Texture2D(1, 1));
        var error = Assert.Throws<InvalidOperationException>(() => StartGame(personas: "A"));
        Assert.Equal("Resource folder for A not found", error.Message);
    }

    [Fact]
    public void A_missing_opponent_unlocker_is_refused()
    {
        WithoutUnlocker = true;
        // Any exception type is accepted; only the message is fixed.
        var error = Assert.ThrowsAny<Exception>(() => StartGame(personas: "A"));
        Assert.Equal("Object is null", error.Message);
    }
}
