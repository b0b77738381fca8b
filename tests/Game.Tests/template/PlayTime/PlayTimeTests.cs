/*
 * Runs ProtoTimeManagerImpl through simulated frames and checks its three clocks: app time, played
 * time and the time of the current level. Each test builds a manager on the host component, starts
 * or stops tracking, lets Host advance the frames, then compares the live properties with expected
 * sums or with the JSON that Stored reads from disk. A test that needs earlier totals writes the
 * file before it constructs the manager, since the totals are expected right after construction.
 */
using System.Text.Json;
using Engine;
using Talvo.PrototypeTemplate;

namespace Game.Tests.Template.PlayTime;

public sealed class PlayTimeTests : TemplateFixture
{
    private readonly Component _host;

    public PlayTimeTests() => _host = NewHost();

    private string StorePath => Path.Combine(DataFolder, "protoTimeManager_data.data");

    /// <summary>
    /// Insists on exactly two properties in this order, so a renamed, added or reordered key in the
    /// save file fails the tests that call it.
    /// </summary>
    private (double App, double Played) Stored()
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(StorePath));
        var names = doc.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
        Assert.Equal(new[] { "total_app_time", "total_played_time" }, names);
        return (doc.RootElement.GetProperty("total_app_time").GetDouble(), doc.RootElement.GetProperty("total_played_time").GetDouble());
    }

    [Fact]
    public void A_first_run_starts_at_zero_and_a_30_second_level_is_saved_at_its_end()
    {
        var time = new ProtoTimeManagerImpl(_host);
        Assert.Equal((0f, 0f, 0f), (time.TotalAppTime, time.TotalPlayedTime, time.LevelTime));
        Assert.False(File.Exists(StorePath));

        time.StartTrackingAppTime();
        Host.RunFor(2);
        time.StartTrackingLevelTime();
        Host.RunFor(30);
        time.StopTrackingLevelTime();

        var (app, played) = Stored();
        Assert.Equal(30.0, played, 0.01);
        // App tracking began 2 seconds before the level, so the file holds 2 + 30 = 32, while
        // played time has only the 30.
        Assert.Equal(32.0, app, 0.01);
        Assert.Equal(30f, time.LevelTime, 0.01f);

        Host.RunFor(5); // not saved until the next level call
        Assert.Equal(played, Stored().Played);
        Assert.Equal(37f, time.TotalAppTime, 0.01f);
        Assert.Equal(30f, time.TotalPlayedTime, 0.01f);
    }

    [Fact]
    public void Pausing_holds_level_and_played_time_while_app_time_runs_on()
    {
        var time = new ProtoTimeManagerImpl(_host);
        time.StartTrackingAppTime();
        time.StartTrackingLevelTime();
        Host.RunFor(1);
        time.PauseTrackingLevelTime();
        var savedPlayed = Stored().Played;
        Host.RunFor(3);
        Assert.Equal(1f, time.LevelTime, 0.01f);
        Assert.Equal(1f, time.TotalPlayedTime, 0.01f);
        // Pausing wrote the played total to the file; the tight tolerance shows that the three
        // seconds since then added nothing.
        Assert.Equal(savedPlayed, time.TotalPlayedTime, 0.0001);
        Assert.Equal(4f, time.TotalAppTime, 0.01f);

        time.ResumeTrackingLevelTime();
        Host.RunFor(1);
        Assert.Equal(2f, time.LevelTime, 0.01f);
    }

    [Fact]
    public void A_new_level_resets_level_time_only_and_time_is_real_time()
    {
        var time = new ProtoTimeManagerImpl(_host);
        time.StartTrackingLevelTime();
        // At quarter speed, two real seconds are only 0.5 seconds of game time, so a level time of
        // 2 shows that the clock ignores TimeScale.
        Time.TimeScale = 0.25f;
        Host.RunFor(2);
        Time.TimeScale = 1f;
        Assert.Equal(2f, time.LevelTime, 0.01f);
        Assert.Equal(0f, time.TotalAppTime);

        time.StartTrackingLevelTime();
        Assert.Equal(0f, time.LevelTime);
        Assert.Equal(2f, time.TotalPlayedTime, 0.01f);
    }

    [Fact]
    public void Totals_survive_a_restart_and_grow_by_each_frame()
    {
        File.WriteAllText(StorePath, "{\"total_app_time\":125.5,\"total_played_time\":60.0}");
        var time = new ProtoTimeManagerImpl(_host);
        Assert.Equal((125.5f, 60f), (time.TotalAppTime, time.TotalPlayedTime));

        time.StartTrackingAppTime();
        Host.Step();
        Assert.Equal(125.5f + 1f / 60f, time.TotalAppTime, 0.0001f);
    }

    [Fact]
    public void A_total_of_days_still_grows_by_each_frame()
    {
        File.WriteAllText(StorePath, "{\"total_app_time\":200000.0,\"total_played_time\":0.0}");
        var time = new ProtoTimeManagerImpl(_host);
        time.StartTrackingAppTime();
        Host.Step(60);
        // Near 200000 adjacent floats are 1/64 apart, so adding 1/60 to a float sixty times would
        // gain only 0.9375 and miss this tolerance. The running total needs finer precision than
        // the float it is read as.
        Assert.Equal(200001f, time.TotalAppTime, 0.02f);
    }

    [Fact]
    public void A_null_host_is_refused() =>
        Assert.Equal("Object is null", Assert.ThrowsAny<Exception>(() => new ProtoTimeManagerImpl(null!)).Message);
}
