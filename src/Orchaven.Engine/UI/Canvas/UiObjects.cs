using Orchaven.Engine.Objects;

namespace Orchaven.Engine.UI;

/// <summary>Small helpers shared by the interface components.</summary>
internal static class UiObjects
{
    /// <summary>The object's rectangle transform, added in place of a plain transform when it has none.</summary>
    public static RectTransform EnsureRect(GameObject gameObject) =>
        gameObject.Transform as RectTransform ?? (RectTransform)gameObject.AddComponent(new RectTransform());

    /// <summary>Whether a component takes part this frame, without walking the hierarchy: enabled and not destroyed.</summary>
    public static bool IsOn(Component component) => !component.IsDestroyed && (component is not Behaviour b || b.Enabled);
}
