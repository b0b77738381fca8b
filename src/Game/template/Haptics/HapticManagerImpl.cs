/*
 * Decides whether a haptic request reaches the library. Construction reads the switch from its own
 * store and writes it straight back. After that, Haptic and ContinuousHaptic both ask
 * ShouldVibrate, then check the delay, and only then record the time and call the library. A
 * request held back is dropped, not queued, and leaves the timers unchanged.
 */
using Engine;
using Talvo.Kit.BaseKit;

namespace Talvo.PrototypeTemplate;

/// <summary>
/// Plays haptics when the persisted switch is on and the platform allows it, and holds each kind back for a
/// minimum delay of unscaled time after it last played.
/// </summary>
public sealed class HapticManagerImpl : IHapticManager
{
    public const string HapticsDataFileName = "haptics_data";
    public const string HapticsOnKey = "haptics_on";

    private readonly IDataManager _hapticDataManager;
    private readonly DeviceManager _deviceManager;
    private readonly IHapticsLibrary _library;
    private bool _isHapticOn;
    private readonly bool _iOSEnabled;
    private readonly bool _androidEnabled;
    private readonly float _minDelayBetweenHaptics;
    private readonly Dictionary<HapticKind, float> _hapticTimers = new();
    /// <summary>
    /// One time for continuous haptics, apart from the per-kind timers, so neither sort delays the
    /// other.
    /// </summary>
    private float _continuousHapticTime;

    public HapticManagerImpl(DeviceManager deviceManager, bool iOSEnabled, bool androidEnabled, float minDelayBetweenHaptics)
        : this(deviceManager, iOSEnabled, androidEnabled, minDelayBetweenHaptics, new DesktopHapticsLibrary()) { }

    public HapticManagerImpl(DeviceManager deviceManager, bool iOSEnabled, bool androidEnabled, float minDelayBetweenHaptics, IHapticsLibrary library)
    {
        Precondition.CheckNotNull(deviceManager);
        Precondition.CheckNotNull(library);
        _deviceManager = deviceManager;
        _library = library;
        _hapticDataManager = new DataManagerImpl(HapticsDataFileName);
        // An absent or rejected switch counts as on, and either branch saves, so a first launch
        // already writes true.
        if (StoredValue.ReadSwitch(_hapticDataManager, HapticsOnKey, whenAbsent: true)) EnableHaptic();
        else DisableHaptic();
        _iOSEnabled = iOSEnabled;
        _androidEnabled = androidEnabled;
        _minDelayBetweenHaptics = minDelayBetweenHaptics;
    }

    public bool IsHapticOn => _isHapticOn;

    public void EnableHaptic() => SetSwitch(true);

    public void DisableHaptic() => SetSwitch(false);

    private void SetSwitch(bool on)
    {
        _isHapticOn = on;
        _hapticDataManager.SetData(HapticsOnKey, on);
        _hapticDataManager.SaveData();
    }

    /// <summary>
    /// Each flag bars only its own platform; for another target the switch alone decides. With iOS
    /// enabled and Android disabled, a switch that is on gives true on iOS and false on Android.
    /// </summary>
    public bool ShouldVibrate()
    {
        var target = _deviceManager.GetDeviceTarget();
        return _isHapticOn
               && !(target == DeviceTarget.Ios && !_iOSEnabled)
               && !(target == DeviceTarget.Android && !_androidEnabled);
    }

    public void Haptic(HapticKind kind)
    {
        if (!ShouldVibrate()) return;
        var now = Time.UnscaledTime;
        // A kind without an entry plays at once. With a delay of 0.5 and a last play at 10.0, a
        // request at 10.4 is dropped and one at 10.5 plays.
        if (_hapticTimers.TryGetValue(kind, out var last) && now < last + _minDelayBetweenHaptics) return;
        _hapticTimers[kind] = now;
        _library.PlayHaptic(kind, vibrateFallback: false, rumble: false);
    }

    public void ContinuousHaptic(float intensity, float sharpness, float duration)
    {
        if (!ShouldVibrate()) return;
        var now = Time.UnscaledTime;
        if (now < _continuousHapticTime + _minDelayBetweenHaptics) return;
        _continuousHapticTime = now;
        _library.PlayContinuous(intensity, sharpness, duration, HapticKind.None, rumble: false, threaded: false, fullIntensity: true);
    }

    // Never called: its presence makes the Android build declare the vibrator.
    internal void Vibrate() => _library.Vibrate();
}
