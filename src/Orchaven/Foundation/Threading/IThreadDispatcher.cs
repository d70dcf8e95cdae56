using System.Collections;

namespace Orchaven.Foundation.Threading;

/// <summary>Hands work from any thread to the engine's main thread, where it runs in queue order.</summary>
public interface IThreadDispatcher
{
    /// <summary>A parameterless callback with no result.</summary>
    delegate void DispatcherAction();

    /// <summary>Queues the start of a frame routine; any thread.</summary>
    void Enqueue(IEnumerator routine);

    /// <summary>Queues an action, run as a one-step frame routine inside the drain that dequeues it; any thread.</summary>
    void Enqueue(DispatcherAction action);
}
