namespace Orchaven.Navigation.Scene;

/// <summary>Tells overlay types from screen types.</summary>
public static class ViewUtils
{
    /// <summary>True when the type, or a type it derives from, implements <see cref="IOverlayView"/>.</summary>
    public static bool IsOverlay(Type viewType) => typeof(IOverlayView).IsAssignableFrom(viewType);

    public static bool IsOverlay<T>() => IsOverlay(typeof(T));
}
