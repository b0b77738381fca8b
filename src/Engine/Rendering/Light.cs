using System.Numerics;

namespace Engine.Rendering;

/// <summary>A directional light shining along its object's forward (+Z). The renderer uses the first four enabled lights.</summary>
public sealed class Light : Component
{
    private RenderWorld? _world;

    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    /// <summary>The direction the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    protected internal override void OnEnable()
    {
        _world = RenderWorld.Current;
        _world.Lights.Add(this);
    }

    protected internal override void OnDisable() => _world?.Lights.Remove(this);
}
