/*
 * Checks that a job runs its tasks side by side and reports once, with true when they have
 * finished or false when it is cancelled. The runner is driven by stepping the host frame by
 * frame, while _reports collects the callbacks and _starts counts the tasks that began.
 */
using System.Collections;
using Kit.Tests.Support;
using Talvo.Kit.BaseKit;

namespace Kit.Tests.BaseKit;

public sealed class AsyncJobTests : IDisposable
{
    private readonly KitHost _kit = new();
    private readonly AsyncJobExecutorBehaviour _runner;
    private readonly List<bool> _reports = new();
    private int _starts;

    public AsyncJobTests() => _runner = new Engine.GameObject("jobs").AddComponent<AsyncJobExecutorBehaviour>();
    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// An iterator's body does not run until it is first advanced, so _starts counts tasks really
    /// begun, not enumerators created.
    /// </summary>
    private IEnumerator Frames(int n)
    {
        _starts++;
        for (int i = 0; i < n; i++) yield return null;
    }

    /// <summary>
    /// ToList creates the enumerators once; a lazy query would make fresh ones at each enumeration.
    /// </summary>
    private AsyncJob Job(params int[] frames) => new(frames.Select(Frames).ToList(), _reports.Add);

    [Fact]
    public void A_job_of_two_tasks_calls_back_once_after_both_with_true()
    {
        _runner.Execute(Job(2, 5));
        // After 3 steps the 2-frame task is over but the 5-frame one is not, so nothing may be
        // reported yet.
        _kit.Host.Step(3);
        Assert.Empty(_reports);
        _kit.Host.Step(3);
        Assert.Equal([true], _reports);
    }

    [Theory]
    [InlineData(0)] // both running
    [InlineData(3)] // the short task already finished
    public void Cancelling_calls_back_once_with_false(int framesBefore)
    {
        var job = Job(2, 10);
        _runner.Execute(job);
        _kit.Host.Step(framesBefore);
        _runner.Cancel(job);
        // 12 steps outlast the 10-frame task, so a task still running after the cancel would have
        // time to report true.
        _kit.Host.Step(12);
        Assert.Equal([false], _reports);
    }

    [Fact]
    public void Executing_the_same_job_twice_starts_its_tasks_once()
    {
        var job = Job(2, 3);
        _runner.Execute(job);
        _runner.Execute(job);
        _kit.Host.Step(5);
        Assert.Equal(2, _starts);
        Assert.Equal([true], _reports);
    }

    [Fact]
    public void A_finished_job_is_ignored_by_Execute_and_cancelling_it_reports_nothing()
    {
        var job = Job(1);
        _runner.Execute(job);
        _kit.Host.Step(2);
        _runner.Execute(job);
        _runner.Cancel(job);
        _kit.Host.Step(2);
        Assert.Equal([true], _reports);
        Assert.Equal(1, _starts);
    }

    [Fact]
    public void A_job_needs_tasks_and_a_callback()
    {
        Assert.Equal("AsyncJob : Must be at least one Task", Assert.Throws<ArgumentException>(() => new AsyncJob(new List<IEnumerator>(), _ => { })).Message);
        // The cast selects the list overload; a bare null would also fit the overload for a single
        // task.
        Assert.Equal("Object is null", Assert.Throws<ArgumentNullException>(() => new AsyncJob((List<IEnumerator>)null!, _ => { })).Message);
        Assert.Equal("Object is null", Assert.Throws<ArgumentNullException>(() => new AsyncJob(Frames(1), null!)).Message);
    }
}
