using Orchaven.Navigation.Scene;

namespace Orchaven.Tests.Navigation.Scene.Support;

/// <summary>
/// One fake view per type, made on first request. It can be told to fail a type, to hold a type's
/// request until the test opens its gate, and to report a type's scene as not in memory. It writes
/// "get X" and "release X" (with " purge" when asked to purge) to <see cref="Calls"/>; a type can also be
/// told to fail its releases.
/// </summary>
public sealed class FakeViewProvider : IViewProvider
{
    private readonly Dictionary<Type, FakeView> _views = new();
    private readonly Dictionary<Type, Exception> _failures = new();
    private readonly Dictionary<Type, TaskCompletionSource> _gates = new();
    private readonly HashSet<Type> _notInMemory = new();
    private readonly HashSet<Type> _releaseFailures = new();

    public List<string> Calls { get; } = [];

    public T View<T>() where T : FakeView => (T)ViewOf(typeof(T));

    public FakeView ViewOf(Type type)
    {
        if (!_views.TryGetValue(type, out var view)) _views[type] = view = (FakeView)Activator.CreateInstance(type)!;
        return view;
    }

    public void Fail<T>(Exception? error = null) => Fail(typeof(T), error);

    public void Fail(Type type, Exception? error = null) => _failures[type] = error ?? new InvalidOperationException($"{type.Name} is broken");

    /// <summary>Holds the next requests for the type until the returned gate is opened.</summary>
    public TaskCompletionSource Gate<T>() => _gates[typeof(T)] = new TaskCompletionSource();

    public void NotInMemory(Type type) => _notInMemory.Add(type);

    public void FailRelease(Type type) => _releaseFailures.Add(type);

    public int Obtained(Type type) => Calls.Count(c => c == $"get {type.Name}");

    public int Released(Type type) => Calls.Count(c => c.StartsWith($"release {type.Name}", StringComparison.Ordinal));

    public async Task<IView> GetView(Type viewType)
    {
        Calls.Add($"get {viewType.Name}");
        if (_gates.TryGetValue(viewType, out var gate)) await gate.Task;
        if (_failures.TryGetValue(viewType, out var failure)) throw failure;
        return ViewOf(viewType);
    }

    public Task ReleaseView(IView view, bool unloadUnusedAssets = false)
    {
        Calls.Add($"release {view.GetType().Name}{(unloadUnusedAssets ? " purge" : "")}");
        return _releaseFailures.Contains(view.GetType())
            ? Task.FromException(new InvalidOperationException($"{view.GetType().Name} could not be released"))
            : Task.CompletedTask;
    }

    public bool IsLoaded(Type viewType) => !_notInMemory.Contains(viewType);
}
