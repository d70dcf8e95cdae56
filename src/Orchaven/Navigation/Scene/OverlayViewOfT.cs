namespace Orchaven.Navigation.Scene;

/// <summary>
/// The base of a popup that returns a <typeparamref name="T"/> to the modal navigation that opened it. It
/// closes only with a value: the plain dismissal is refused, and the back key does nothing unless the view
/// overrides <see cref="OnNativeBack"/> to dismiss itself with a value.
/// </summary>
public abstract class OverlayView<T> : OverlayView, IView<T>
{
#pragma warning disable CS0809 // Marked obsolete so that a call without a value is flagged at build time.
    /// <summary>Refused: a view with a result closes only through <see cref="Dismiss(T)"/>.</summary>
    /// <exception cref="IllegalNavigationException">Always.</exception>
    [Obsolete("A modal view with a result closes with Dismiss(result).")]
    protected override void Dismiss() => throw IllegalNavigationException.DismissModalWithoutValue(GetType());
#pragma warning restore CS0809

    /// <summary>Does nothing: the back key never closes a view that must return a result.</summary>
    public override void OnNativeBack() { }

    /// <summary>Asks the navigator to remove this view and hand <paramref name="result"/> to its caller; returns at once.</summary>
    protected void Dismiss(T result) => Forget(NavigationModule.GetViewNavigationHelper().DismissModal(this, result));
}
