using Orchaven.Engine.Objects;

namespace Orchaven.Foundation.Extensions;

/// <summary>Helpers on scene objects.</summary>
public static class EngineExtensions
{
    /// <summary>
    /// Asks the engine to destroy every direct child (their own children go with them). The engine destroys at the
    /// end of the frame, so the children are still present, and still enumerated, during the call.
    /// </summary>
    public static void DestroyAllChildren(this GameObject gameObject)
    {
        foreach (var child in gameObject.Children.ToArray()) child.Destroy();
    }

    /// <inheritdoc cref="DestroyAllChildren(GameObject)"/>
    public static void DestroyAllChildren(this Transform transform) => transform.GameObject.DestroyAllChildren();
}
