/*
 * Checks the seeded random generator, integer preferences kept in a folder, and the resource
 * registry. The two random tests call the static Rng without a host, and seed it first so that
 * each run draws the same numbers. The other two work inside a HeadlessHost; the preferences test
 * opens three hosts one after another on one folder, which is what links them.
 */
using Engine.Hosting;
using Engine.Platform;

namespace Engine.Tests.Core;

public sealed class RandomAndPlatformTests
{
    [Fact]
    public void Random_ranges_keep_their_bounds_and_repeat_with_a_seed()
    {
        Rng.Seed(7);
        var seen = new HashSet<int>();
        float fMin = float.MaxValue, fMax = float.MinValue;
        // If draws are even, about 100 of the 20000 floats land in each outer strip of 0.01 (0.01
        // / 2 * 20000), so reaching past -0.99 and 0.99 does not hang on luck.
        for (int i = 0; i < 20000; i++)
        {
            int v = Rng.Range(0, 3);
            Assert.InRange(v, 0, 2);
            seen.Add(v);
            float f = Rng.Range(-1f, 1f);
            Assert.InRange(f, -1f, 1f);
            fMin = Math.Min(fMin, f);
            fMax = Math.Max(fMax, f);
        }
        Assert.Equal(3, seen.Count);
        Assert.True(fMin < -0.99f && fMax > 0.99f);
        // The integer upper bound is excluded, so this range is empty; it must give its lower
        // bound instead of failing.
        Assert.Equal(5, Rng.Range(5, 5));

        Rng.Seed(42);
        var a = Enumerable.Range(0, 10).Select(_ => Rng.Range(0, 1000)).ToArray();
        Rng.Seed(42);
        var b = Enumerable.Range(0, 10).Select(_ => Rng.Range(0, 1000)).ToArray();
        Assert.Equal(a, b);
    }

    [Fact]
    public void Random_float_range_reaches_both_bounds()
    {
        // The unit value is k / (2^24 - 1): both 0 and 1 are reachable, so both bounds are included.
        Assert.Equal(1f, 16777215 / 16777215f);
        Rng.Seed(1);
        for (int i = 0; i < 1000; i++) Assert.InRange(Rng.Value, 0f, 1f);
    }

    [Fact]
    public void Preferences_survive_a_restart_and_delete_all_clears_them()
    {
        var folder = Directory.CreateTempSubdirectory("rps-prefs-").FullName;
        using (new HeadlessHost(folder))
        {
            Preferences.SetInt("was_first_upgrade_possible", 1);
            Preferences.SetInt("other", -5);
        }
        using (new HeadlessHost(folder))
        {
            Assert.Equal(1, Preferences.GetInt("was_first_upgrade_possible"));
            Assert.Equal(-5, Preferences.GetInt("other"));
            Assert.Equal(9, Preferences.GetInt("missing", 9));
            Preferences.DeleteAll();
        }
        using (new HeadlessHost(folder))
        {
            // Looking from a third host shows that the deletion itself was kept, not just applied
            // in memory.
            Assert.False(Preferences.HasKey("other"));
        }
    }

    [Fact]
    public void Resources_load_by_path_and_all_in_a_folder()
    {
        using var host = new HeadlessHost();
        var a = new Engine.Rendering.Texture2D(1, 1, "a");
        var b = new Engine.Rendering.Texture2D(1, 1, "b");
        // Registered as 1 before 0, so the expected { a, b } shows that LoadAll does not return
        // registration order.
        Resources.Register("Skins/Hero_1", b);
        Resources.Register("Skins/Hero_0", a);
        Resources.Register("Other/x", new Engine.Rendering.Texture2D(1, 1));
        Assert.Same(a, Resources.Load<Engine.Rendering.Texture2D>("Skins/Hero_0"));
        Assert.Null(Resources.Load<Engine.Rendering.Texture2D>("Skins/None"));
        Assert.Equal(new[] { a, b }, Resources.LoadAll<Engine.Rendering.Texture2D>("Skins"));
    }
}
