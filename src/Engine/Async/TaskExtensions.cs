namespace Engine.Async;

public static class TaskExtensions
{
    /// <summary>
    /// Runs the task without waiting for it. An exception (not a cancellation) reaches the main loop's
    /// unhandled-error report; it never crashes the loop and is never silent.
    /// </summary>
    public static async void Forget(this Task task)
    {
        try
        {
            await task;
        }
        catch (OperationCanceledException)
        {
        }
    }

    /// <summary>Awaits the task and swallows only its cancellation.</summary>
    public static async Task IgnoreCancellation(this Task task)
    {
        try
        {
            await task;
        }
        catch (OperationCanceledException)
        {
        }
    }
}
