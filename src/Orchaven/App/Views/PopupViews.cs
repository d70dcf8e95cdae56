using Orchaven.Navigation.Scene;

namespace Orchaven.App.Views;

/// <summary>An overlay with a popup transition of its own, set where the view is built.</summary>
public abstract class PopupView : OverlayView
{
    public ITransition? PopupTransition { get; set; }
}

/// <summary>Asks whether to leave grinding; the back key closes it, as on any overlay.</summary>
public sealed class GrindingConfirmExitPopUpView : PopupView;

/// <summary>Tells the player the lives ran out.</summary>
public sealed class OutOfLivesPopUpView : PopupView;

/// <summary>The task tree's golden stars, named "GoldenStarsPopup" in the navigation.</summary>
public sealed class GoldenStarsPopupView : OverlayView;
