namespace Talvo.PrototypeTemplate;

/// <summary>The haptics library as the haptic manager calls it; the library itself lies outside the game.</summary>
public interface IHapticsLibrary
{
    void PlayHaptic(HapticKind kind, bool vibrateFallback, bool rumble);

    void PlayContinuous(float intensity, float sharpness, float duration, HapticKind fallback, bool rumble, bool threaded, bool fullIntensity);

    /// <summary>The platform's plain vibration.</summary>
    void Vibrate();
}
