using Orchaven.Framework.Errors;
using Orchaven.Framework.Events;
using Orchaven.Navigation.Adapter;

namespace Orchaven.App;

/// <summary>Opens the error view as a modal for an error and sends the navigation metric of the error popup.</summary>
public sealed class ShowErrorPopup(NavigationAdapter navigationAdapter, IEventPublisher eventSender)
{
    public const string ErrorProperty = "error";
    public const string IsCriticalProperty = "isCritical";

    /// <summary>Starts the modal and returns the task that completes when the popup is closed; nobody needs to wait for it.</summary>
    public Task Execute(Exception error)
    {
        var popup = navigationAdapter.NavigateAsModal<ErrorView>(setup: view => view.Error = error);
        eventSender.Send(NavigationEvent(error));
        return popup;
    }

    public static NavigationEvent NavigationEvent(Exception error) =>
        new(Framework.Events.NavigationEvent.Destination.ErrorPopup, Properties(error));

    public static Dictionary<string, object> Properties(Exception error) =>
        error is BaseError baseError ? BaseErrorProperties(baseError) : ExceptionProperties(error);

    /// <summary>The error's snake_case id and whether it is critical.</summary>
    public static Dictionary<string, object> BaseErrorProperties(BaseError error) =>
        new() { [ErrorProperty] = error.Description, [IsCriticalProperty] = error.IsCritical };

    /// <summary>The error's message only.</summary>
    public static Dictionary<string, object> ExceptionProperties(Exception error) =>
        new() { [ErrorProperty] = error.Message };
}
