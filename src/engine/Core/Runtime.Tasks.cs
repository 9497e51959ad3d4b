namespace Tuvo.Engine;

/// <summary>Asynchronous work started from the frame loop, whose failure always has somewhere to go.</summary>
public sealed partial class Runtime
{
    /// <summary>
    /// Starts <paramref name="work"/> and hands the exception it ends with, thrown at once or later, to
    /// <paramref name="onFailure"/> on the frame loop; a cancelled task counts as failed. A failure of the
    /// failure path itself goes to the error log. This is the one way to start work that nothing awaits.
    /// </summary>
    public void Start(Func<Task> work, Action<Exception> onFailure)
    {
        Task task;
        try
        {
            task = work();
        }
        catch (Exception e)
        {
            Failed(e, onFailure);
            return;
        }

        if (task.IsCompleted)
        {
            Ended(task, onFailure);
            return;
        }

        task.ConfigureAwait(false).GetAwaiter().UnsafeOnCompleted(() => Context.Post(_ => Ended(task, onFailure), null));
    }

    private void Ended(Task task, Action<Exception> onFailure)
    {
        if (task.IsFaulted)
        {
            Failed(task.Exception.InnerExceptions is [var only] ? only : task.Exception, onFailure);
        }
        else if (task.IsCanceled)
        {
            Failed(new TaskCanceledException(task), onFailure);
        }
    }

    private void Failed(Exception e, Action<Exception> onFailure)
    {
        try
        {
            onFailure(e);
        }
        catch (Exception inner)
        {
            Platform.Errors.Report(new AggregateException("A failure path failed.", e, inner), handled: false);
        }
    }
}
