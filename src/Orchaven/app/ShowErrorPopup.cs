using Orchaven.Framework.Events;
using Orchaven.Navigation.Adapter;

namespace Orchaven.App;

/// <summary>Opens the error view as a modal for an error and sends the navigation metric of the error popup.</summary>
public sealed class ShowErrorPopup(NavigationAdapter navigationAdapter, IEventSender eventSender)
{
    /// <summary>Starts the modal and returns the task that completes when the popup is closed.</summary>
    public Task Execute(Exception error)
    {
        var popup = navigationAdapter.NavigateAsModal<ErrorView>(setup: view => view.Error = error);
        eventSender.Send(new NavigationEvent(NavigationEvent.Destination.ErrorPopup));
        return popup;
    }
}
