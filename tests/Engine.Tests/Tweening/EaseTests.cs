/*
 * Checks the easing curves as plain functions from progress to eased value, with no host or tween
 * involved. One test covers the end points of each enum value, a table pins known points to five
 * decimals, and the last two look at how far the back curves overshoot.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class EaseTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // Reads the enum itself, so a newly added ease is tested without editing a list.
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, Eases.Evaluate(ease, 0), 5);
        Assert.Equal(1f, Eases.Evaluate(ease, 1), 5);
    }

    /// <summary>
    /// The values follow from the powers: InOutQuad at 0.25 is 2 x 0.25² = 0.125, and InOutQuint at
    /// 0.75 is 1 - 16 x 0.25⁵ = 0.984375. The back curves leave the range 0 to 1, so results must
    /// not be clamped.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutQuint, 0.75f, 0.984375f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710678f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    public void Eases_have_their_expected_shape(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Eases.Evaluate(ease, t), 5);

    [Fact]
    public void Out_back_peaks_about_ten_percent_past_the_end_near_0_58()
    {
        float best = 0, at = 0;
        // Samples in steps of 0.001, fine enough for the 0.57 to 0.59 window.
        for (int i = 0; i <= 1000; i++)
        {
            float t = i / 1000f, v = Eases.Evaluate(Ease.OutBack, t);
            if (v > best) { best = v; at = t; }
        }
        Assert.InRange(best, 1.099f, 1.101f);
        Assert.InRange(at, 0.57f, 0.59f);
    }

    [Fact]
    public void In_out_back_overshoots_below_zero_and_above_one()
    {
        Assert.True(Eases.Evaluate(Ease.InOutBack, 0.1f) < 0);
        Assert.True(Eases.Evaluate(Ease.InOutBack, 0.9f) > 1);
    }
}
