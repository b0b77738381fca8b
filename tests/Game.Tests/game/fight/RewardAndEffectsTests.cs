/*
 * Checks the rounding and truncation that turn a gauge value into coins, and the timing of the
 * slow motion that TimeManager applies. A headless host with its log silenced is created for each
 * test and disposed afterwards.
 */
using Engine;
using Engine.Hosting;

namespace Game.Tests.Fight;

/// <summary>The coin arithmetic of a won level and the slow motion of the final punch.</summary>
public sealed class RewardAndEffectsTests : IDisposable
{
    private readonly HeadlessHost _host = new(configure: f => f.LogSink = (_, _) => { });

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Exact halves go to the even digit, so 2.25 gives 2.2 and 2.75 gives 2.8. The float 2.35 is
    /// stored slightly below 2.35, so it is no tie and goes down to 2.3.
    /// </summary>
    [Theory]
    [InlineData(2.25f, 2.2)]
    [InlineData(2.75f, 2.8)]
    [InlineData(2.35f, 2.3)]
    [InlineData(1.25f, 1.2)]
    [InlineData(1.76f, 1.8)]
    public void Gauge_value_is_rounded_to_one_decimal_with_halves_to_even(float gauge, double multiplier) =>
        Assert.Equal(multiplier, GameManager.RoundMultiplier(gauge));

    /// <summary>
    /// The product is a double, so truncation can cost a coin: 2.3 * 90 comes out just below 207
    /// and pays 206, and 1.4 * 90 just below 126 pays 125.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 60, 90)]
    [InlineData(1.25f, 60, 72)]
    [InlineData(2.3f, 90, 206)]
    [InlineData(1.4f, 90, 125)]
    public void Coins_are_the_truncated_product_of_life_and_multiplier(float gauge, int life, int coins) =>
        Assert.Equal(coins, (int)(GameManager.RoundMultiplier(gauge) * life));

    [Fact]
    public void Slow_motion_holds_a_quarter_speed_for_two_seconds_of_game_time()
    {
        var time = new GameObject("Time").AddComponent<TimeManager>(t => t._slowAmount = 0.75f);
        _host.Step();
        double start = Time.UnscaledTime;
        time.DoEndPunchSlowMo();
        // The scale is 1 - 0.75 = 0.25, and the fixed step shrinks with it from 0.02 to 0.005.
        Assert.Equal(0.25f, Time.TimeScale);
        Assert.Equal(0.005f, Time.FixedDeltaTime, 5);
        _host.RunUntil(() => Time.TimeScale == 1f, 20);
        // Two seconds of game time at quarter speed take 2 / 0.25 = 8 seconds of unscaled time.
        Assert.InRange(Time.UnscaledTime - start, 7.9, 8.1);
        Assert.Equal(0.02f, Time.FixedDeltaTime, 5);
    }
}
