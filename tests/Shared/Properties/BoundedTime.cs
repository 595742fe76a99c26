namespace Cellblock.Tests.Shared;

/// <summary>
/// Runs a reader on one input within a generous budget. The budget is far above what any input
/// takes, so it fails only when a reader hangs (a loop that never ends), never because a shared
/// machine is slow.
/// </summary>
internal static class BoundedTime
{
    public static readonly TimeSpan Budget = TimeSpan.FromSeconds(30);

    public static T Run<T>(Func<T> read, string what)
    {
        var task = Task.Run(read);
        try
        {
            if (!task.Wait(Budget))
                throw new TimeoutException($"{what} did not finish within {Budget.TotalSeconds} s: the reader hangs on this input");
        }
        catch (AggregateException e) when (e.InnerExceptions.Count == 1)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerExceptions[0]).Throw();
        }
        return task.Result;
    }
}
