namespace Orchaven.Engine.Assets;

/// <summary>
/// <c>Resources.Load</c> by path: the game registers what each path yields; a path is built once
/// and the same object is returned afterwards.
/// </summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, Func<object>> _factories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _loaded = new(StringComparer.Ordinal);

    public void Register(string path, Func<object> factory)
    {
        if (!_factories.TryAdd(path, factory)) throw new InvalidOperationException($"A resource is already registered at '{path}'.");
    }

    /// <summary>The object at the path, or null when nothing of that type is registered there.</summary>
    public T? Load<T>(string path) where T : class
    {
        if (_loaded.TryGetValue(path, out var existing)) return existing as T;
        if (!_factories.TryGetValue(path, out var factory)) return null;
        var made = factory();
        _loaded[path] = made;
        return made as T;
    }

    /// <summary>Forgets built objects so the next load builds them again.</summary>
    public void UnloadUnused() => _loaded.Clear();
}
