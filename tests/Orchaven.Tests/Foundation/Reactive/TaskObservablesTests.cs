/*
 * Checks that ToObservableInline turns a task's end into a unit and completion, or into an error,
 * whether the task ends before or after the subscription.
 */
using Orchaven.Foundation.Reactive;

namespace Orchaven.Tests.Foundation.Reactive;

public sealed class TaskObservablesTests
{
    [Theory]
    [InlineData(false, false, "unit,end")]
    [InlineData(false, true, "error boom")]
    [InlineData(true, false, "unit,end")]
    [InlineData(true, true, "error boom")]
    public void A_task_followed_as_a_stream_delivers_its_end_on_the_thread_that_ends_it_within_that_call(bool endedBeforeSubscription, bool fails, string expected)
    {
        var task = new TaskCompletionSource();
        var seen = new List<string>();
        var threads = new HashSet<int>();
        void End()
        {
            if (fails) task.SetException(new InvalidOperationException("boom"));
            else task.SetResult();
        }

        if (endedBeforeSubscription) End();
        task.Task.ToObservableInline().Subscribe(
            _ => { seen.Add("unit"); threads.Add(Environment.CurrentManagedThreadId); },
            error => { seen.Add("error " + error.Message); threads.Add(Environment.CurrentManagedThreadId); },
            () => { seen.Add("end"); threads.Add(Environment.CurrentManagedThreadId); });
        // SetResult and SetException can run continuations inside the call, as the source was made
        // without asking for asynchronous ones.
        if (!endedBeforeSubscription) End();

        // Nothing is awaited before this check, so a signal handed to another thread could come
        // too late or add a second thread id.
        Assert.Equal(expected, string.Join(",", seen));
        Assert.Equal([Environment.CurrentManagedThreadId], threads);
    }
}
