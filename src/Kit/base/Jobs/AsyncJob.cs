using System.Collections;

namespace Talvo.Kit.BaseKit;

/// <summary>One or more routines (tasks) with one completion callback, run by an <see cref="AsyncJobExecutor"/>.</summary>
public sealed class AsyncJob
{
    private readonly List<IEnumerator> _tasks;
    private readonly Action<bool> _callback;
    private int _answerReceived;

    public AsyncJob(IEnumerator task, Action<bool> callback) : this(new List<IEnumerator> { task }, callback) { }

    public AsyncJob(List<IEnumerator> tasks, Action<bool> callback)
    {
        Precondition.CheckNotNull(tasks);
        Precondition.CheckNotNull(callback);
        if (tasks.Count == 0) throw new ArgumentException("AsyncJob : Must be at least one Task");
        _tasks = tasks;
        _callback = callback;
    }

    public List<IEnumerator> GetTasks() => _tasks;

    /// <summary>One task reported; the report that completes the count calls back with its own flag.</summary>
    public void NotifyCallback(bool success)
    {
        _answerReceived++;
        if (_answerReceived == _tasks.Count) _callback(success);
    }
}
