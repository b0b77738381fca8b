using Engine;
using Engine.Effects;

/// <summary>Several emitters played as one effect (the chest's coins and sparkles).</summary>
public sealed class EffectGroup : Component
{
    internal ParticleEmitter[] Emitters = [];

    public void Play()
    {
        for (int i = 0; i < Emitters.Length; i++) Emitters[i].Play();
    }
}
