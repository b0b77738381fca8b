using Talvo.PrototypeTemplate;

namespace Game.Tests.Support;

/// <summary>Haptics that keep every kind asked of them, in order.</summary>
internal sealed class RecordingHaptics : IHapticManager
{
    public readonly List<HapticKind> Kinds = new();
    public bool IsHapticOn => true;
    public void EnableHaptic() { }
    public void DisableHaptic() { }
    public void Haptic(HapticKind kind) => Kinds.Add(kind);
    public void ContinuousHaptic(float intensity, float sharpness, float duration) { }
}
