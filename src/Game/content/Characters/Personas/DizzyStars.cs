using Engine;
using Engine.Effects;

/// <summary>
/// The stars that circle over a beaten opponent's head: a small cloud of spinning yellow stars that follows the
/// head, played until the next level load. The opponent behaviour hangs it on each new persona's head.
/// </summary>
public static class DizzyStars
{
    public static ParticleEmitter Build(Transform parent)
    {
        var go = new GameObject("DizzyParticles", parent);
        return go.AddComponent<ParticleEmitter>(e =>
        {
            e.PlayOnAwake = false;
            e.Looping = true;
            e.Duration = 1f;
            e.RatePerSecond = 12;
            e.MaxParticles = 24;
            e.Shape = EmitterShape.Sphere;
            e.Radius = 0.14f;
            e.StartSpeed = new FloatRange(0.02f, 0.07f);
            e.Lifetime = new FloatRange(0.8f, 1.3f);
            e.StartSize = new FloatRange(0.08f, 0.12f);
            e.EndSizeFactor = 0.4f;
            e.StartRotation = new FloatRange(0f, 360f);
            e.AngularVelocity = new FloatRange(-200f, 200f);
            e.StartColor = ArtPalette.Crown;
            e.EndColor = Color.FromHex("#FFF4B000");
            e.Texture = ParticleTextures.Star;
            // In the head's space, so the stars stay over it as it reels and flies.
            e.SimulationSpace = SimulationSpace.Local;
        });
    }
}
