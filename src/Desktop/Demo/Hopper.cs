/*
 * Start launches Hop, which loops for good and waits on a nested Move for each leg. From and To
 * are read anew for each leg.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Routines;

namespace Desktop.Demo;

/// <summary>Hops between two points with a routine: a rise, a pause, a fall, a pause.</summary>
public sealed class Hopper : Component
{
    private static readonly WaitForSeconds Pause = new(0.4f);

    internal Vector3 From { get; set; }
    internal Vector3 To { get; set; }

    protected override void Start() => StartRoutine(Hop());

    private IEnumerator Hop()
    {
        while (true)
        {
            yield return Move(From, To);
            yield return Pause;
            yield return Move(To, From);
            yield return Pause;
        }
    }

    private IEnumerator Move(Vector3 a, Vector3 b)
    {
        const float duration = 0.6f;
        for (float t = 0; t < duration; t += Time.DeltaTime)
        {
            float k = t / duration;
            // Smoothstep easing, slow at both ends: k of 0.25 gives about 0.16, and 0.5 gives 0.5.
            Transform.Position = Vector3.Lerp(a, b, k * k * (3 - 2 * k));
            yield return null;
        }
        // The loop ends without drawing k = 1, so the exact end point is set here.
        Transform.Position = b;
    }
}
