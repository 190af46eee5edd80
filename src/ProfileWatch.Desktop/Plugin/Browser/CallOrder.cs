namespace ProfileWatch.Desktop.Plugin.Browser;

/// <summary>
/// Runs background calls one at a time, in the order they were made. Work handed to the pool
/// starts in any order, so a lock would let a later call (a new sign-in) overtake an earlier one
/// (the close of the last one).
/// </summary>
sealed class CallOrder
{
    Task last = Task.CompletedTask;

    /// <summary>Takes the next place in line; call on the thread that makes the calls.</summary>
    public Place Next()
    {
        var finished = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var place = new Place(last, finished);
        last = finished.Task;
        return place;
    }

    /// <summary>Done when every call made so far has ended.</summary>
    public Task Idle => last;

    public sealed class Place(Task previous, TaskCompletionSource finished)
    {
        /// <summary>Waits for the call before this one to end.</summary>
        public Task Turn => previous;

        /// <summary>Lets the next call go, whatever became of this one.</summary>
        public void Done() => finished.TrySetResult();
    }
}
