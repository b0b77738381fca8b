namespace Talvo.Kit.BaseKit;

/// <summary>Runs jobs and cancels them.</summary>
public interface AsyncJobExecutor
{
    void Execute(AsyncJob job);
    void Cancel(AsyncJob job);
}
