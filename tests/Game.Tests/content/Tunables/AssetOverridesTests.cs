/*
 * Feeds assignments such as file.member=value to AssetOverrides and checks either the refusal
 * message or the data read afterwards. TryParseAll checks the text against the files in the asset
 * folder and hands back overrides, Install makes later reads apply them, and Clear returns to the
 * authored values.
 */
namespace Game.Tests.Content.Tunables;

/// <summary>--set's override layer against the real data files: what it refuses and why, and what the game then reads.</summary>
public sealed class AssetOverridesTests : IDisposable
{
    private static readonly string Assets = AssetFolder.Find();

    /// <summary>
    /// Installed overrides are static state that outlives the test object, so anything left behind
    /// would change what later tests read.
    /// </summary>
    public void Dispose() => AssetOverrides.Clear();

    /// <summary>
    /// The cases go from form to meaning: missing value, unknown file, unknown member, bad index,
    /// wrong kind of value, value out of range. Names are case-sensitive, so forceFirstMoveChances
    /// earns a hint but is still refused. With 5 entries, the valid indexes are 0 to 4. The last
    /// case has a well-formed value that fails only when the game itself reads the changed file.
    /// </summary>
    [Theory]
    [InlineData("bonus_level", "NAME=VALUE")]
    [InlineData("bonus_levl.ForceFirstMoveChances[0]=1", "there is no data file 'bonus_levl'")]
    [InlineData("bonus_level=1", "name a value inside bonus_level.json")]
    [InlineData("bonus_level.ForceChances=1", "bonus_level has no member 'ForceChances'")]
    [InlineData("bonus_level.forceFirstMoveChances[0]=1", "did you mean 'ForceFirstMoveChances'")]
    [InlineData("bonus_level.ForceFirstMoveChances[5]=1", "bonus_level.ForceFirstMoveChances[5] is out of range: bonus_level.ForceFirstMoveChances has 5 entries")]
    [InlineData("bonus_level.ForceFirstMoveChances[x]=1", "'[x]' is not an index")]
    [InlineData("bonus_level.ForceFirstMoveChances=1", "is a list: name one entry with [index] or all of them with [*]")]
    [InlineData("bonus_level.ForceFirstMoveChances[0]=1.5", "1.5 is out of range for bonus_level.ForceFirstMoveChances[0] (0 to 1)")]
    [InlineData("bonus_level.ForceFirstMoveChances[*]=-0.1", "out of range")]
    [InlineData("bonus_level.ForceFirstMoveChances[0]=often", "takes a number, not 'often'")]
    [InlineData("bonus_level.CurrencyEarnedOnBonusLevel=20.5", "bonus_level.CurrencyEarnedOnBonusLevel takes a whole number")]
    [InlineData("bonus_level.CurrencyEarnedOnBonusLevel[0]=5", "is not a list")]
    [InlineData("perks.Rock=3", "perks.Rock is a group of values: name one of its members (PerkName, BaseValue")]
    [InlineData("perks.Rock.BaseCost=-1", "-1 is out of range for perks.Rock.BaseCost (0 or more)")]
    [InlineData("unlocks.UnlockPercentGain=0", "out of range for unlocks.UnlockPercentGain (above 0 to 1)")]
    [InlineData("level_sequence.BonusLevelRecurrence=0", "(1 or more)")]
    [InlineData("hand_skins.Hands[0].AutoUnlock=yes", "takes true or false")]
    [InlineData("hand_skins.Hands[1].Rarity=Mythic", "the game refuses hand_skins.json")]
    public void A_wrong_name_or_value_is_refused_saying_what_is_wrong(string assignment, string expected)
    {
        Assert.False(AssetOverrides.TryParseAll([assignment], Assets, out _, out var error));
        // Compares a fragment, so the wording around it can change without breaking the case.
        Assert.Contains(expected, error);
    }

    [Fact]
    public void Every_data_file_has_a_shape_to_check_names_against()
    {
        // Both lists are sorted because the directory's order is not guaranteed. Equality works
        // both ways: a file without a shape fails, and so does a shape without a file.
        var files = Directory.GetFiles(Assets, "*.json").Select(Path.GetFileNameWithoutExtension).Order();
        Assert.Equal(files, AssetFiles.All.Select(e => e.Name).Order());
    }

    [Fact]
    public void Installed_overrides_change_what_the_game_reads_and_nothing_else()
    {
        Assert.True(AssetOverrides.TryParseAll(["bonus_level.ForceFirstMoveChances[*]=1", "perks.Paper.CostPerLevel=40", "bonus_level.CurrencyEarnedOnBonusLevel=500"],
            Assets, out var overrides, out var error), error);
        // The baseline has to be read before Install, or it would already contain the overrides.
        var authoredBonus = SceneAssets.Bonus(Assets);
        var authoredPerks = AssetJson.Read<PerksAsset>(Assets, "perks.json");
        AssetOverrides.Install(overrides);

        var bonus = SceneAssets.Bonus(Assets);
        Assert.All(bonus.ForceFirstMoveChances, c => Assert.Equal(1f, c));
        // Checking every entry for 1 would also pass on an empty list; comparing lengths shows
        // that [*] changed the entries without adding or dropping any.
        Assert.Equal(authoredBonus.ForceFirstMoveChances.Length, bonus.ForceFirstMoveChances.Length);
        Assert.Equal(500, bonus.CurrencyEarnedOnBonusLevel);
        Assert.Equal(authoredBonus.WalkMoveSpeed, bonus.WalkMoveSpeed);
        var perks = AssetJson.Read<PerksAsset>(Assets, "perks.json");
        // Compares the whole object with a copy that differs in one number, so a stray change to
        // another perk or member fails too.
        Assert.Equal(authoredPerks with { Paper = authoredPerks.Paper with { CostPerLevel = 40 } }, perks);

        AssetOverrides.Clear();
        // After Clear the same read gives the authored values again, so overriding must not have
        // written to the file.
        Assert.Equal(authoredPerks, AssetJson.Read<PerksAsset>(Assets, "perks.json"));
    }
}
