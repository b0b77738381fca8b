/*
 * One endless routine moves the fighter and the cameras, and each step waits for a time, the
 * camera blend or the fighter's punch count. The internal fields must be set before Start, which
 * uses Brain at once.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Cameras;
using Engine.Platform;
using Engine.Routines;

namespace Desktop.Demo;

/// <summary>Plays the demo's little scene again and again: walk in, close-up, punch, knock-over in slow motion, wide shot.</summary>
public sealed class DemoDirector : Component
{
    internal DemoFighter Fighter = null!;
    internal Toppler Target = null!;
    internal VirtualCamera Wide = null!;
    internal VirtualCamera Close = null!;
    internal CameraBrain Brain = null!;

    public int BlendStarts { get; private set; }
    public int Rounds { get; private set; }

    protected override void Start()
    {
        Brain.BlendStarted += () =>
        {
            BlendStarts++;
            ConsoleLog.Info($"demo: camera blend started towards {Brain.ActiveVirtualCamera?.Name}");
        };
        StartRoutine(Loop());
    }

    private IEnumerator Loop()
    {
        var beat = new WaitForSeconds(0.5f);
        while (true)
        {
            yield return Fighter.WalkIn(1.5f);
            Close.GameObject.SetActive(true);
            yield return new WaitWhile(() => Brain.IsBlending);
            Fighter.Punch();
            // Both counters start at zero and there is one punch per round, so in the third round
            // (Rounds is 2) this waits for the third contact.
            yield return new WaitUntil(() => Fighter.PunchesLanded > Rounds);
            yield return beat;
            Time.TimeScale = 0.3f;
            // The physics step shrinks with the time scale: 0.02 × 0.3 = 0.006 game seconds, which
            // still last 0.02 real seconds.
            Time.FixedDeltaTime = 0.02f * Time.TimeScale;
            Fighter.KnockOver(new Vector3(0, 3f, 5.5f));
            Close.GameObject.SetActive(false);
            yield return new WaitForSeconds(0.6f);
            Time.TimeScale = 1f;
            Time.FixedDeltaTime = 0.02f;
            yield return new WaitForSeconds(3f);
            Rounds++;
            Fighter.StandUp();
            Target.StandUp();
        }
    }
}
