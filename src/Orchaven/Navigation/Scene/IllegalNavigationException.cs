/*
 * Builds the exceptions with which the navigation service refuses a request before changing the
 * stack or display, so the caller's task fails and later requests still run.
 */
namespace Orchaven.Navigation.Scene;

/// <summary>A navigation or dismissal that the stack's rules refuse.</summary>
public sealed class IllegalNavigationException(string message) : Exception(message)
{
    /// <summary>
    /// Covers an empty stack, ReplaceAsRoot, and Replace over a lone entry.
    /// </summary>
    public static IllegalNavigationException OverlayAsRoot(Type viewType) =>
        new($"View '{viewType.FullName}' is declared as an Overlay View and cannot be used as the root of the navigation stack.");

    public static IllegalNavigationException ViewNotInStack(Type viewType) =>
        new($"View '{viewType.FullName}' attempted to Navigate back but it's not in the stack.");

    /// <summary>
    /// Thrown when the view is the only entry left: dismissing needs at least two.
    /// </summary>
    public static IllegalNavigationException BackWithoutElements(Type viewType) =>
        new($"View '{viewType.FullName}' attempted to Navigate back with no views left on the stack.");

    public static IllegalNavigationException DismissModalWithoutValue(Type viewType) =>
        new($"Modal view '{viewType.FullName}' attempted to dismiss without returning a value.");
}
