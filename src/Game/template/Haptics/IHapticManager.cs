namespace Talvo.PrototypeTemplate;

/// <summary>The game's single way to make the device vibrate.</summary>
public interface IHapticManager
{
    bool IsHapticOn { get; }
    void EnableHaptic();
    void DisableHaptic();
    void Haptic(HapticKind kind);
    void ContinuousHaptic(float intensity, float sharpness, float duration);
}
