/*
 * Checks when HapticManagerImpl lets a haptic through: the saved user switch, the platform flags
 * and a minimum delay must all agree. Calls that pass reach an IHapticsLibrary, here a recorder
 * that turns each into a line of text, so an empty list means the request was stopped earlier. The
 * delay tests move the host's clock with RunFor instead of waiting. The switch lives in the
 * haptics_data store, which lets a second manager stand for a restart.
 */
using Engine;
using Talvo.Kit.BaseKit;
using Talvo.PrototypeTemplate;

namespace Game.Tests.Template.Haptics;

public sealed class HapticsTests : TemplateFixture
{
    private readonly Recorder _played = new();

    private static DeviceManager Device(RuntimeType runtime) =>
        DeviceModule.ProvideDeviceManager(new DeviceFacts { RuntimeType = runtime });

    /// <summary>
    /// Uses the game's settings: iOS on, Android off, and a delay of 0.5 seconds between haptics.
    /// </summary>
    private HapticManagerImpl Game(RuntimeType runtime) => new(Device(runtime), true, false, 0.5f, _played);

    private string StoreText => File.ReadAllText(Path.Combine(DataFolder, "haptics_data.data"));

    [Fact]
    public void A_first_start_switches_haptics_on_and_writes_the_switch()
    {
        var haptics = Game(RuntimeType.Ios);
        Assert.True(haptics.IsHapticOn);
        Assert.Equal("{\"haptics_on\":true}", StoreText);
    }

    [Fact]
    public void A_disabled_switch_survives_a_restart_and_is_written_again()
    {
        Game(RuntimeType.Ios).DisableHaptic();
        // With the backup deleted, its return below proves that the second constructor saved
        // again, because a save over an existing file leaves a backup.
        File.Delete(Path.Combine(DataFolder, "haptics_data.data.bak"));
        var again = Game(RuntimeType.Ios);
        Assert.False(again.IsHapticOn);
        Assert.Equal("{\"haptics_on\":false}", StoreText);
        Assert.True(File.Exists(Path.Combine(DataFolder, "haptics_data.data.bak")));
        again.Haptic(HapticKind.Success);
        Assert.Empty(_played.Calls);
    }

    /// <summary>
    /// Each flag affects only its own platform: iOS ignores the Android flag and the reverse, while
    /// Desktop and Editor play with both off.
    /// </summary>
    [Theory]
    [InlineData(RuntimeType.Ios, true, false, true)]
    [InlineData(RuntimeType.Ios, false, true, false)]
    [InlineData(RuntimeType.Android, true, false, false)]
    [InlineData(RuntimeType.Android, false, true, true)]
    [InlineData(RuntimeType.Desktop, false, false, true)]
    [InlineData(RuntimeType.Editor, false, false, true)]
    public void The_platform_switches_decide_whether_anything_plays(RuntimeType runtime, bool ios, bool android, bool plays)
    {
        var haptics = new HapticManagerImpl(Device(runtime), ios, android, 0.5f, _played);
        Assert.Equal(plays, haptics.ShouldVibrate());
        haptics.Haptic(HapticKind.HeavyImpact);
        Assert.Equal(plays ? new[] { "HeavyImpact fallback False rumble False" } : Array.Empty<string>(), _played.Calls);
    }

    [Fact]
    public void The_game_settings_on_android_never_play_whatever_the_switch()
    {
        var haptics = Game(RuntimeType.Android);
        haptics.EnableHaptic();
        haptics.Haptic(HapticKind.Selection);
        // Moves past the 0.5 second delay, so the silence of the continuous call is due to the
        // platform and not to its timer.
        Host.RunFor(1);
        haptics.ContinuousHaptic(1, 1, 1);
        Assert.Empty(_played.Calls);
    }

    [Fact]
    public void Each_kind_waits_the_minimum_delay_of_unscaled_time_on_its_own_timer()
    {
        var haptics = Game(RuntimeType.Ios);
        Time.TimeScale = 0.1f; // slow motion must not stretch the delay
        haptics.Haptic(HapticKind.LightImpact);
        Host.RunFor(0.3);
        // Only 0.3 s have passed since the first LightImpact, so this one is dropped, while
        // Success plays on its own timer. At 0.6 s LightImpact is allowed again.
        haptics.Haptic(HapticKind.LightImpact);
        haptics.Haptic(HapticKind.Success);
        Host.RunFor(0.3);
        haptics.Haptic(HapticKind.LightImpact);
        // Reset before the assertion, so that a failing comparison does not leave the time scale
        // at 0.1.
        Time.TimeScale = 1f;
        Assert.Equal(new[] { "LightImpact fallback False rumble False", "Success fallback False rumble False", "LightImpact fallback False rumble False" }, _played.Calls);
    }

    [Fact]
    public void Continuous_haptics_share_one_timer_that_starts_at_zero()
    {
        var haptics = Game(RuntimeType.Ios);
        haptics.ContinuousHaptic(0.5f, 0.25f, 2f); // unscaled time 0 < 0 + delay
        Host.RunFor(0.6);
        haptics.ContinuousHaptic(0.5f, 0.25f, 2f);
        Host.RunFor(0.3);
        // Dropped: the last one played at about 0.6 s, so the next may play from about 1.1 s, and
        // this is 0.9 s. Different arguments do not give it a separate timer.
        haptics.ContinuousHaptic(1f, 1f, 1f);
        Assert.Equal(new[] { "continuous 0.5 0.25 2 fallback None rumble False threaded False full True" }, _played.Calls);
    }

    [Fact]
    public void The_desktop_library_only_logs_through_the_template_logger()
    {
        ShowAllTags();
        // No library is passed, so the manager picks its own for the device, which on desktop
        // writes a log line.
        var haptics = new HapticManagerImpl(Device(RuntimeType.Desktop), true, false, 0.5f);
        // Building the manager saves its store, and with all tags shown that leaves log lines
        // which would break the Single check.
        Logs.Clear();
        haptics.Haptic(HapticKind.Failure);
        Assert.Equal("<color=#FFFFFFFF>[Talvo][Haptics] haptic Failure (vibrate fallback False, rumble False)</color>", Assert.Single(Logs).Text);
    }

    [Fact]
    public void A_null_device_manager_is_refused() =>
        Assert.Equal("Object is null", Assert.ThrowsAny<Exception>(() => new HapticManagerImpl(null!, true, false, 0.5f)).Message);

    private sealed class Recorder : IHapticsLibrary
    {
        public readonly List<string> Calls = new();

        public void PlayHaptic(HapticKind kind, bool vibrateFallback, bool rumble) =>
            Calls.Add($"{kind} fallback {vibrateFallback} rumble {rumble}");

        /// <summary>
        /// Formatted with the invariant culture, as a machine with a decimal comma would otherwise
        /// record 0,5 instead of 0.5.
        /// </summary>
        public void PlayContinuous(float intensity, float sharpness, float duration, HapticKind fallback, bool rumble, bool threaded, bool fullIntensity) =>
            Calls.Add(FormattableString.Invariant($"continuous {intensity} {sharpness} {duration} fallback {fallback} rumble {rumble} threaded {threaded} full {fullIntensity}"));

        public void Vibrate() => Calls.Add("vibrate");
    }
}
