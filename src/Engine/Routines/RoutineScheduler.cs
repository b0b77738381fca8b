/*
 * Holds routines in two waiting places, a per-frame list and an end-of-frame list, plus a list of
 * delayed calls. Start runs a routine up to its first wait, and Track files it by the kind of
 * wait. RunFrame stores the frame's times, resumes the routines that are ready and then runs the
 * delayed calls that are due. RunEndOfFrame reuses those stored times, so RunFrame has to come
 * first in a frame. Stopping and cancelling only set flags; the passes drop the flagged entries
 * later, which lets a running routine or action stop others without changing a list in mid-loop.
 */
using System.Collections;

namespace Engine.Routines;

/// <summary>Resumes routines once per frame and runs delayed calls; both follow their owner component's life.</summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> _routines = new();
    private List<Routine> _endOfFrame = new();
    private List<Routine> _endOfFrameBatch = new();
    private readonly List<DelayedCall> _delayed = new();
    private double _gameTime, _realTime;

    private sealed class DelayedCall(Component owner, Action action, double dueAt)
    {
        public readonly Component Owner = owner;
        public readonly Action Action = action;
        public readonly double DueAt = dueAt;
        public bool Cancelled;
    }

    /// <summary>
    /// Leaves out routines waiting for the end of the frame, and counts a stopped one until the
    /// next RunFrame drops it.
    /// </summary>
    public int RunningCount => _routines.Count;

    /// <summary>Starts a routine for <paramref name="owner"/> (null: owned by nobody, never stopped by a destroy).</summary>
    public Routine Start(Component? owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (owner != null && (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy))
            throw new InvalidOperationException($"Routine cannot be started on '{owner}': its object is inactive or destroyed.");
        var r = new Routine(owner, body);
        var clock = Runtime.HasCurrent ? Runtime.Current.Clock : null;
        // The body runs inside this call up to its first wait, so a routine that ends at once is
        // never tracked.
        r.Advance(clock?.GameTime ?? _gameTime, clock?.UnscaledTime ?? _realTime);
        if (!r.IsDone) Track(r);
        return r;
    }

    private void Track(Routine r)
    {
        if (r.Wait == Routine.WaitKind.EndOfFrame) _endOfFrame.Add(r);
        else _routines.Add(r);
    }

    internal void RunFrame(double gameTime, double realTime)
    {
        _gameTime = gameTime;
        _realTime = realTime;
        int count = _routines.Count;
        int write = 0;
        // Survivors slide down to `write`. With three routines of which the second ends, and one
        // started meanwhile at index 3, the list closes up to three entries in their old order.
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsDone && r.Ready(gameTime, realTime))
            {
                r.Advance(gameTime, realTime);
                if (!r.IsDone && r.Wait == Routine.WaitKind.EndOfFrame) { _endOfFrame.Add(r); continue; }
            }
            if (!r.IsDone) _routines[write++] = r;
        }
        // Routines started during the pass were appended after `count`; keep them.
        for (int i = count; i < _routines.Count; i++) _routines[write++] = _routines[i];
        _routines.RemoveRange(write, _routines.Count - write);

        RunDelayed(gameTime);
    }

    private void RunDelayed(double gameTime)
    {
        // Calls added by an action lie beyond this count, so even a zero delay waits for the next
        // frame.
        int count = _delayed.Count;
        for (int i = 0; i < count; i++)
        {
            var d = _delayed[i];
            if (d.Cancelled || d.DueAt > gameTime + 1e-9) continue;
            // Set before the action runs, so a call that throws is not run again; RemoveAll drops
            // entries by the same flag.
            d.Cancelled = true;
            d.Action();
        }
        _delayed.RemoveAll(d => d.Cancelled);
    }

    internal void RunEndOfFrame()
    {
        if (_endOfFrame.Count == 0) return;
        // Swap lists so routines that wait for the end of frame again go to the next frame's batch.
        var batch = _endOfFrame;
        _endOfFrame = _endOfFrameBatch;
        _endOfFrameBatch = batch;
        for (int i = 0; i < batch.Count; i++)
        {
            var r = batch[i];
            if (r.IsDone) continue;
            r.Advance(_gameTime, _realTime);
            if (!r.IsDone) Track(r);
        }
        batch.Clear();
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in _routines) if (r.Owner == owner) r.Stop();
        foreach (var r in _endOfFrame) if (r.Owner == owner) r.Stop();
        // During RunEndOfFrame the batch being resumed is in this list, so its later routines can
        // still be stopped.
        foreach (var r in _endOfFrameBatch) if (r.Owner == owner) r.Stop();
    }

    /// <summary>Routines stop when their object is deactivated or destroyed; delayed calls do not.</summary>
    internal void StopAllOnObject(GameObject obj)
    {
        foreach (var r in _routines) if (r.Owner != null && r.Owner.GameObject == obj) r.Stop();
        foreach (var r in _endOfFrame) if (r.Owner != null && r.Owner.GameObject == obj) r.Stop();
        foreach (var r in _endOfFrameBatch) if (r.Owner != null && r.Owner.GameObject == obj) r.Stop();
    }

    internal void Invoke(Component owner, Action action, float delay)
    {
        ArgumentNullException.ThrowIfNull(action);
        var now = Runtime.HasCurrent ? Runtime.Current.Clock.GameTime : _gameTime;
        // A negative delay counts as zero.
        _delayed.Add(new DelayedCall(owner, action, now + Math.Max(0, delay)));
    }

    internal void CancelInvokes(Component owner)
    {
        foreach (var d in _delayed) if (d.Owner == owner) d.Cancelled = true;
    }
}
