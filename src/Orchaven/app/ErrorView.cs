using Orchaven.Navigation.Scene;

namespace Orchaven.App;

/// <summary>The application's error popup ("ErrorView"), opened as a modal for the error it is given before it loads.</summary>
public class ErrorView : OverlayView
{
    /// <summary>The error the popup reports; set by the navigation's setup, before the view loads.</summary>
    public Exception? Error { get; set; }
}
