using System.Reactive.Subjects;

namespace Orchaven.Engine.Scenes;

/// <summary>
/// An asynchronous load or unload. It completes at the end of a frame, on the main thread;
/// <see cref="Completed"/> emits the scene once and completes, also for late subscribers.
/// </summary>
public sealed class SceneOperation
{
    private readonly AsyncSubject<Scene> _completed = new();

    internal SceneOperation(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    public bool IsDone { get; private set; }

    /// <summary>0 until the work is done, then 1.</summary>
    public float Progress => IsDone ? 1f : 0f;

    public IObservable<Scene> Completed => _completed;

    internal void Complete()
    {
        IsDone = true;
        _completed.OnNext(Scene);
        _completed.OnCompleted();
    }

    internal void Fail(Exception error)
    {
        IsDone = true;
        _completed.OnError(error);
    }
}
