using System.Runtime.CompilerServices;
using Engine.Effects;

namespace Engine.Rendering;

/// <summary>
/// What one runtime has to draw: its enabled cameras, renderers, lights and particle emitters, and its ambient
/// and fog settings. Kept per runtime so that objects of a finished test or scene never leak into the next.
/// </summary>
public sealed class RenderWorld
{
    private static readonly ConditionalWeakTable<Runtime, RenderWorld> Worlds = new();

    public List<Camera> Cameras { get; } = new();
    public List<MeshRenderer> Renderers { get; } = new();
    public List<Light> Lights { get; } = new();
    public List<ParticleEmitter> Emitters { get; } = new();

    public Color Ambient { get; set; } = Color.FromHex("#6E7A94");
    public bool Fog { get; set; }
    public Color FogColor { get; set; } = Color.FromHex("#7EC8F0");
    public float FogDensity { get; set; } = 0.02f;

    /// <summary>
    /// Set by a host whose renderer runs the materials' vertex programs itself, property blocks included. Without
    /// it (a host that does not draw), components standing in for those programs do their work on the CPU.
    /// </summary>
    public bool VertexProgramsOnGpu { get; set; }

    /// <summary>The world of the current runtime.</summary>
    public static RenderWorld Current => Worlds.GetValue(Runtime.Current, static _ => new RenderWorld());
}
