using System.Numerics;
using Engine;

namespace Desktop.Demo;

/// <summary>Turns its object steadily in game time.</summary>
public sealed class Spinner : Component
{
    internal Vector3 DegreesPerSecond { get; set; } = new(0, 90, 0);

    protected override void Update() => Transform.Rotate(DegreesPerSecond * Time.DeltaTime);
}
