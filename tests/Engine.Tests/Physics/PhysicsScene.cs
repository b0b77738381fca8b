using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Small builders for physics test scenes.</summary>
internal static class PhysicsScene
{
    /// <summary>A static floor box whose top face lies at y = <paramref name="top"/>.</summary>
    public static GameObject Floor(float top = 0, string name = "Floor", float width = 20)
    {
        var floor = new GameObject(name);
        floor.Transform.Position = new Vector3(0, top - 0.5f, 0);
        floor.AddComponent<BoxCollider>(b => b.Size = new Vector3(width, 1, width));
        return floor;
    }

    public static Rigidbody Ball(Vector3 position, float radius = 0.25f, float mass = 1, string name = "Ball", bool gravity = true)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>(s => s.Radius = radius);
        return go.AddComponent<Rigidbody>(r =>
        {
            r.Mass = mass;
            r.UseGravity = gravity;
        });
    }

    /// <summary>A kinematic body carrying a trigger box, like a spectator standing in the crowd.</summary>
    public static Rigidbody TriggerBox(Vector3 position, Vector3 size, string name = "Trigger")
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>(b =>
        {
            b.Size = size;
            b.IsTrigger = true;
        });
        return go.AddComponent<Rigidbody>(r => r.IsKinematic = true);
    }

    /// <summary>Steps frames of exactly one fixed step each.</summary>
    public static void StepFixed(this Hosting.HeadlessHost host, int steps = 1)
    {
        for (int i = 0; i < steps; i++)
        {
            host.FrameSeconds = Time.FixedDeltaTime / Math.Max(Time.TimeScale, 1e-6);
            int before = Fixed;
            host.Step();
            // Rounding of the accumulator can leave a frame without a step: top it up.
            if (Fixed == before) host.Step();
        }
    }

    private static int Fixed => PhysicsWorld.Current.StepCount;
}

/// <summary>Records the trigger calls one component receives.</summary>
internal sealed class TriggerLog : Component
{
    public readonly List<string> Calls = new();

    protected internal override void OnTriggerEnter(Collider other) => Calls.Add("enter " + other.Name);
    protected internal override void OnTriggerExit(Collider other) => Calls.Add("exit " + other.Name);
}
