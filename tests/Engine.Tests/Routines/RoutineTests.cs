/*
 * Checks when routines resume and what ends them: waits, nesting, stopping, deactivation,
 * destruction and delayed calls. Each test starts routines on a component, advances the headless
 * host frame by frame and compares the shared log, whose entries carry the frame number. The first
 * step of a routine runs inside StartRoutine, before a frame is stepped. The frame counts rest on
 * 60 frames per second, so 0.5 s of unscaled time is 30 frames.
 */
using System.Collections;
using Engine.Hosting;
using Engine.Routines;

namespace Engine.Tests.Routines;

public sealed class RoutineTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Component _owner;
    private readonly List<string> _log = new();

    /// <summary>
    /// Field initialisers run before the constructor body, so the host already exists when the
    /// owner object is created.
    /// </summary>
    public RoutineTests() => _owner = new GameObject("owner").AddComponent<Empty>();
    public void Dispose() => _host.Dispose();

    private sealed class Empty : Component { }

    /// <summary>
    /// Yields once and logs on resuming, so an entry missing from the log means the routine never
    /// got past its wait.
    /// </summary>
    private IEnumerator Wait(object wait, string label)
    {
        yield return wait;
        _log.Add($"{label}@{Time.FrameCount}");
    }

    [Theory]
    // A 1 s wait at 60 frames per second: game-time waits stretch by 1 / scale, real-time waits do not.
    [InlineData(1f, false, 60)]
    [InlineData(0.25f, false, 240)]
    [InlineData(0.25f, true, 60)]
    [InlineData(2f, false, 30)]
    public void Waits_follow_game_or_real_time(float scale, bool realtime, int frames)
    {
        Time.TimeScale = scale;
        object wait = realtime ? new WaitForSecondsRealtime(1f) : new WaitForSeconds(1f);
        _owner.StartRoutine(Wait(wait, "done"));
        // Stopping one frame short shows that the wait is not early, and the next step that it is
        // not late. At scale 0.25 a game second takes 1 / 0.25 = 4 real seconds, so 239 frames log
        // nothing and the 240th does.
        _host.Step(frames - 1);
        Assert.Empty(_log);
        _host.Step();
        Assert.Equal(new[] { $"done@{frames}" }, _log);
    }

    [Fact]
    public void Next_frame_end_of_frame_until_and_nested_routines()
    {
        bool flag = false;
        IEnumerator Inner()
        {
            _log.Add("inner-start");
            yield return null;
            _log.Add($"inner-end@{Time.FrameCount}");
        }
        IEnumerator Outer()
        {
            _log.Add($"first@{Time.FrameCount}");
            yield return null;
            _log.Add($"next@{Time.FrameCount}");
            yield return WaitForEndOfFrame.Instance;
            _log.Add($"eof@{Time.FrameCount}");
            yield return new WaitUntil(() => flag);
            _log.Add($"until@{Time.FrameCount}");
            yield return Inner();
            _log.Add($"after-inner@{Time.FrameCount}");
        }
        _owner.StartRoutine(Outer());
        Assert.Equal(new[] { "first@0" }, _log); // the first step runs at once
        // Frame 1 covers both the null wait and its own end of frame; frames 2 and 3 only find the
        // flag still false.
        _host.Step(3);
        Assert.Equal(new[] { "first@0", "next@1", "eof@1" }, _log);
        // Raised between frames 3 and 4, so the condition passes in frame 4. The inner routine
        // starts in that same frame, waits until 5, and the outer one goes on in 5 without losing
        // a frame.
        flag = true;
        _host.Step(2);
        Assert.Equal(new[] { "first@0", "next@1", "eof@1", "until@4", "inner-start", "inner-end@5", "after-inner@5" }, _log);
    }

    [Fact]
    public void Stopped_routines_and_routines_of_deactivated_or_destroyed_owners_end()
    {
        // One wait object serves four routines, so progress must be kept per routine and not in
        // the wait itself.
        var shared = new WaitForSeconds(0.5f);
        var stopped = _owner.StartRoutine(Wait(shared, "stopped"));
        var other = new GameObject("other").AddComponent<Empty>();
        other.StartRoutine(Wait(shared, "deactivated"));
        var third = new GameObject("third").AddComponent<Empty>();
        third.StartRoutine(Wait(shared, "destroyed"));
        _owner.StartRoutine(Wait(shared, "kept"));

        _owner.StopRoutine(stopped);
        other.GameObject.SetActive(false);
        GameObject.Destroy(third.GameObject);
        // Ten frames more than the 30 needed, so a routine that wrongly survived would have time
        // to log.
        _host.Step(40);
        Assert.Equal(new[] { "kept@30" }, _log);
        Assert.True(stopped.IsDone);
        // An inactive object refuses new routines with an exception rather than dropping them
        // silently.
        Assert.Throws<InvalidOperationException>(() => other.StartRoutine(Wait(shared, "x")));
    }

    [Fact]
    public void Stop_all_ends_every_routine_of_the_component()
    {
        // Both routines have already run to their first yield here, so the stop must reach waits
        // of different kinds.
        _owner.StartRoutine(Wait(null!, "a"));
        _owner.StartRoutine(Wait(new WaitForSeconds(1), "b"));
        _owner.StopAllRoutines();
        _host.Step(80);
        Assert.Empty(_log);
    }

    [Fact]
    public void Delayed_calls_run_after_game_time_and_end_with_their_owner()
    {
        Time.TimeScale = 0.5f;
        _owner.Invoke(() => _log.Add($"call@{Time.FrameCount}"), 1f);
        var doomed = new GameObject("doomed").AddComponent<Empty>();
        doomed.Invoke(() => _log.Add("doomed"), 0.1f);
        GameObject.Destroy(doomed.GameObject);
        var cancelled = new GameObject("cancelled").AddComponent<Empty>();
        cancelled.Invoke(() => _log.Add("cancelled"), 0.1f);
        cancelled.CancelInvoke();
        // At half speed 1 s takes 120 frames and 0.1 s takes 12. An empty log after 119 therefore
        // shows that the destroyed and the cancelled call were both dropped.
        _host.Step(119);
        Assert.Empty(_log);
        // Goes one frame past the call at 120, which must not repeat.
        _host.Step(2);
        Assert.Equal(new[] { "call@120" }, _log);
    }

    [Fact]
    public void Waiting_on_another_routine_resumes_when_it_ends()
    {
        var inner = _owner.StartRoutine(Wait(new WaitForSeconds(0.5f), "inner"));
        IEnumerator Outer() { yield return inner; _log.Add($"outer@{Time.FrameCount}"); }
        // Started after the inner routine, yet it must resume in the same frame 30 in which the
        // inner one ends.
        _owner.StartRoutine(Outer());
        _host.Step(30);
        Assert.Equal(new[] { "inner@30", "outer@30" }, _log);
    }

    [Fact]
    public void An_end_of_frame_step_that_deactivates_an_object_stops_its_end_of_frame_routine()
    {
        var other = new GameObject("other").AddComponent<Empty>();
        IEnumerator Deactivator()
        {
            yield return WaitForEndOfFrame.Instance;
            other.GameObject.SetActive(false);
            yield return WaitForEndOfFrame.Instance;
            _log.Add($"again@{Time.FrameCount}");
        }
        // Both routines wait for the end of frame 1, and this one was started first. Its step
        // deactivates the other object while that object's step is still due in the same pass, so
        // the pass must check again before resuming it.
        _owner.StartRoutine(Deactivator());
        other.StartRoutine(Wait(WaitForEndOfFrame.Instance, "other"));
        _host.Step(2);
        Assert.Equal(new[] { "again@2" }, _log);
    }
}
