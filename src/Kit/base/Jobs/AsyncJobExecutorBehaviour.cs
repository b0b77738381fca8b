using System.Collections;
using Engine;
using Engine.Routines;

namespace Talvo.Kit.BaseKit;

/// <summary>
/// Runs each task of a job as a routine on this component and reports each end to the job; cancelling stops
/// the tasks still running, each reporting a failure. A job stays known until it is cancelled.
/// </summary>
public sealed class AsyncJobExecutorBehaviour : Component, AsyncJobExecutor
{
    private readonly Dictionary<RunningJob, Routine> _startedRoutines = new();
    private readonly Dictionary<AsyncJob, List<RunningJob>> _asyncJobLinker = new();

    public sealed class RunningJob(IEnumerator task, Action<bool> cb)
    {
        public readonly IEnumerator task = task;
        public readonly Action<bool> callback = cb;
    }

    public void Execute(AsyncJob job)
    {
        Precondition.CheckNotNull(job);
        if (_asyncJobLinker.ContainsKey(job)) return;
        var running = new List<RunningJob>();
        foreach (var task in job.GetTasks())
        {
            var rj = new RunningJob(task, job.NotifyCallback);
            var routine = StartRoutine(RunTask(rj));
            // A task that ends within its first step has already removed itself and reported.
            if (!routine.IsDone) _startedRoutines[rj] = routine;
            running.Add(rj);
        }
        _asyncJobLinker[job] = running;
    }

    public void Cancel(AsyncJob job)
    {
        Precondition.CheckNotNull(job);
        if (!_asyncJobLinker.TryGetValue(job, out var running)) return;
        foreach (var rj in running)
        {
            if (!_startedRoutines.Remove(rj, out var routine)) continue;
            StopRoutine(routine);
            job.NotifyCallback(false);
        }
        _asyncJobLinker.Remove(job);
    }

    private IEnumerator RunTask(RunningJob rj)
    {
        yield return rj.task;
        _startedRoutines.Remove(rj);
        rj.callback(true);
    }
}
