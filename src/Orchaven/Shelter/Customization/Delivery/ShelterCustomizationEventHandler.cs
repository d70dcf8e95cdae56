using System.Reactive.Disposables;
using Orchaven.Framework.Events;

namespace Orchaven.Shelter.Customization.Delivery;

/// <summary>Owns each style another feature grants on the bus (a pack, a season-pass tier) and queues it for presentation.</summary>
public sealed class ShelterCustomizationEventHandler(IEventSender eventSender, OwnStyleCommand ownStyleCommand, ShelterCustomizationDataSource dataSource) : IEventHandler
{
    private readonly CompositeDisposable _subscriptions = new();

    public void Handle() =>
        _subscriptions.Add(eventSender.On<OwnStyleEvent>().Subscribe(granted =>
            ownStyleCommand.Execute(dataSource, granted.PieceId ?? "", granted.StyleId ?? "").Subscribe(_ => { }, _ => { })));

    public void Dispose() => _subscriptions.Dispose();
}
