/*
 * An endless routine emits 18 particles per emitter and only then waits two seconds, so the first
 * burst has no delay; Emitters is read again each round.
 */
using System.Collections;
using Engine;
using Engine.Effects;
using Engine.Routines;

namespace Desktop.Demo;

/// <summary>Fires a burst from each emitter every couple of seconds.</summary>
public sealed class Burster : Component
{
    private static readonly WaitForSeconds Interval = new(2f);

    internal ParticleEmitter[] Emitters { get; set; } = [];

    protected override void Start() => StartRoutine(Bursts());

    private IEnumerator Bursts()
    {
        while (true)
        {
            foreach (var e in Emitters) e.Emit(18);
            yield return Interval;
        }
    }
}
