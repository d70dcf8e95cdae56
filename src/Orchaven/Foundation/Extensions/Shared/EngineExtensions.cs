using Orchaven.Engine.Objects;

namespace Orchaven.Foundation.Extensions.Shared;

/// <summary>Helpers on scene objects. Main thread only.</summary>
public static class EngineExtensions
{
    /// <summary>
    /// Asks the engine to destroy every direct child (their own children go with them). Destruction is
    /// deferred to the end of the frame, so the children are still there, and still listed, until then.
    /// </summary>
    public static void DestroyAllChildren(this GameObject gameObject)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        foreach (var child in gameObject.Children) child.Destroy();
    }

    /// <inheritdoc cref="DestroyAllChildren(GameObject)"/>
    public static void DestroyAllChildren(this Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        transform.GameObject.DestroyAllChildren();
    }

    /// <summary>
    /// The names of the object and its ancestors from the root down, joined with "/" (for example
    /// "Canvas/List/Item"); null for a missing or destroyed object.
    /// </summary>
    public static string? PrintPathInHierarchy(this GameObject? gameObject)
    {
        if (gameObject is null || gameObject.IsDestroyed) return null;
        return gameObject.Parent is { } parent ? parent.PrintPathInHierarchy() + "/" + gameObject.Name : gameObject.Name;
    }
}
