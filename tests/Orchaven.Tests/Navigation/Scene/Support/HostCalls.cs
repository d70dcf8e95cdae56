using Orchaven.Engine.Hosting;

namespace Orchaven.Tests.Navigation.Scene.Support;

/// <summary>Calls into the navigator as the main thread would: their awaits resume in the host's frames.</summary>
public static class HostCalls
{
    /// <summary>Starts a call with the host's main-thread context.</summary>
    public static T Start<T>(this HeadlessHost host, Func<T> call) where T : Task
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(host.SynchronizationContext);
        try { return call(); }
        finally { SynchronizationContext.SetSynchronizationContext(previous); }
    }

    /// <summary>Starts the call and runs frames until it has finished.</summary>
    public static T Run<T>(this HeadlessHost host, Func<T> call) where T : Task
    {
        var task = host.Start(call);
        host.Settle(task);
        return task;
    }

    public static void Settle(this HeadlessHost host, Task task) => host.RunUntilOrFail(() => task.IsCompleted, "the navigator's task");
}
