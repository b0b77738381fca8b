/*
 * Checks the panel that tells the player how likely each opponent move is, with its three rows
 * sorted from most to least likely. A test starts a level, opens a round with a made-up profile
 * and lets time run, then reads the rows as numbers, question marks or faces. `Rows` and `Percent`
 * turn the panel into values that can be compared.
 */
using Engine;
using Engine.Rendering;

namespace Game.Tests.Ui.Hud;

public sealed class ChancePanelTests : ScreenFixture
{
    private UiOpponentProfile Panel => Ui._inGameInformationWindow._uiOpponentProfile;
    private UiRpsChance[] Rows => [Panel._move1, Panel._move2, Panel._move3];

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void The_panel_shows_from_level_index_2_and_hides_when_the_move_animation_starts(int level, bool shown)
    {
        Start(level);
        Ui.StartLevel();
        Ui.StartRound(Profile(20, 50, 30), false);
        Run(0.5);
        Assert.Equal(shown ? 1f : 0f, Panel.Transform.LocalScale.X, 3);
        // Below the first level that shows the panel its scale of 0 is all there is to check.
        if (!shown) return;

        // Most likely first: paper, scissors, rock.
        Assert.Equal(new[] { "50%", "30%", "20%" }, Rows.Select(r => r._rpsChance.Value));
        Assert.Same(Game.RpsManager.GetMoveIcon(RockPaperScissors.Paper), Panel._move1._moreLikelyMoveIcon.Sprite);
        Ui.OnActionSelected();
        Run(0.3);
        Assert.Equal(0f, Panel.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Each_round_counts_from_the_number_shown_last_and_punches_back_to_its_scale()
    {
        Start(level: 2);
        Ui.StartRound(Profile(70, 20, 10), false);
        Run(0.5);
        Assert.Equal("70%", Panel._move1._rpsChance.Value);

        Ui.StartRound(Profile(40, 35, 25), false);
        Run(0.2);
        // The first row counts down from 70 to 40, the second up from 20 to 35, over 0.4 s.
        Assert.InRange(Percent(Panel._move1), 41, 69);
        // Both ends are left out of the two ranges, so a row that has not begun to count or has
        // jumped to its end fails.
        Assert.InRange(Percent(Panel._move2), 21, 34);
        Run(0.3);
        Assert.Equal("40%", Panel._move1._rpsChance.Value);
        Assert.Equal("35%", Panel._move2._rpsChance.Value);
        Assert.Equal(1f, Panel._move2._rpsChance.Transform.LocalScale.X, 3);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Hidden_stats_hide_exactly_two_rows_without_counting_them(int seed)
    {
        // Seeding comes before `Start` to make the draw repeatable. Different seeds may hide
        // different rows, so the checks count rows and do not name them.
        Rng.Seed(seed);
        Start(level: 4);
        Ui.StartRound(Profile(45, 35, 20), true);
        Host.Step();
        Assert.Equal(2, Rows.Count(r => r._rpsChance.Value == "?"));
        Run(0.5);
        var visible = Rows.Single(r => r._rpsChance.Value != "?");
        Assert.EndsWith("%", visible._rpsChance.Value);
        // Counted again once the animation time has passed, because a count running on a hidden
        // row would have replaced its question mark with a number.
        Assert.Equal(2, Rows.Count(r => r._rpsChance.Value == "?"));
    }

    [Theory]
    [InlineData(45, 1)]
    [InlineData(60, 0)]
    [InlineData(10, 2)]
    public void With_faces_on_the_first_threshold_not_above_the_chance_picks_the_face(int chance, int face)
    {
        Sources.UseEmojisSource = () => true;
        Start(level: 2);
        var faces = new[] { Face("high"), Face("medium"), Face("low") };
        foreach (var row in Rows)
        {
            row._likelyHoodImages = faces;
            // The steps go from high to low and the first one that is not above the chance wins:
            // 60 meets 60 and takes face 0, 45 misses 60 but passes 30 and takes face 1, and 10
            // falls through to face 2.
            row._likelyHoodPercentSteps = [60, 30, 0];
        }
        Ui.StartRound(Profile(chance, 100 - chance, 0), false);
        // Rows are sorted by chance, so the tested move is first only from 50 up; at 45 the other
        // move has 55 and takes the first row.
        var row1 = chance >= 50 ? Panel._move1 : Panel._move2;
        Assert.Same(faces[face], row1._rpsChanceEmoji.Sprite);
        Assert.True(row1._rpsChanceEmoji.GameObject.ActiveSelf);
        Assert.False(row1._rpsChance.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Works only on a row that shows a number; a hidden row's question mark would make the parse
    /// throw.
    /// </summary>
    private static int Percent(UiRpsChance row) => int.Parse(row._rpsChance.Value.TrimEnd('%'));

    /// <summary>
    /// The faces are told apart by reference, so a texture of one pixel is enough.
    /// </summary>
    private static Sprite Face(string name) => new(new Texture2D(1, 1, name), name: name);
}
