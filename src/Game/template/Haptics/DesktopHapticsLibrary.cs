/*
 * Turns each haptic request into a verbose log line under one tag, so what HapticManagerImpl lets
 * through can be followed on a machine that cannot vibrate.
 */
using System.Globalization;
using Engine;

namespace Talvo.PrototypeTemplate;

/// <summary>The desktop has no vibrator: each call is only written to the template log.</summary>
public sealed class DesktopHapticsLibrary : IHapticsLibrary
{
    public static readonly LoggerSettings LogSettings = new("Haptics", Color.White);

    public void PlayHaptic(HapticKind kind, bool vibrateFallback, bool rumble) =>
        Logger.Log($"haptic {kind} (vibrate fallback {vibrateFallback}, rumble {rumble})", LogLevel.Verbose, LogSettings);

    /// <summary>
    /// The invariant culture keeps a decimal point in the floats, so 0.5 is not logged as "0,5"
    /// among the commas that separate the values.
    /// </summary>
    public void PlayContinuous(float intensity, float sharpness, float duration, HapticKind fallback, bool rumble, bool threaded, bool fullIntensity) =>
        Logger.Log(string.Create(CultureInfo.InvariantCulture,
            $"continuous haptic intensity {intensity}, sharpness {sharpness}, duration {duration} (fallback {fallback}, rumble {rumble}, threaded {threaded}, full intensity {fullIntensity})"),
            LogLevel.Verbose, LogSettings);

    public void Vibrate() => Logger.Log("vibrate", LogLevel.Verbose, LogSettings);
}
