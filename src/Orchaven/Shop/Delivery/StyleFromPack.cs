using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Assets;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Events;
using Orchaven.Shop.Domain;

namespace Orchaven.Shop.Delivery;

/// <summary>The store packs that give a decoration style: which piece and which style each gives.</summary>
public sealed class DecoPacksConfigurations : DataAsset
{
    public List<DecoPack> DecoPacks { get; set; } = [];

    /// <summary>The first entry of the pack's store product id, exactly.</summary>
    public Maybe<DecoPack> GetPack(string packId) => DecoPacks.FirstOrDefault(pack => string.Equals(pack.Id, packId, StringComparison.Ordinal)) is { } found ? found : Maybe<DecoPack>.None;
}

/// <summary>A purchase of a deco pack gives its style; any other purchase gives nothing.</summary>
public class ObtainStyleFromPackCommand(NotifyObtainStyleFromPackDeed deed, ErrorEvents errorEvents)
{
    public virtual IObservable<Unit> Execute(string productId, DecoPacksConfigurations decoPacksConfigurations) => Observable.Defer(() =>
        decoPacksConfigurations.GetPack(productId).TryGetValue(out var pack)
            ? deed.Execute(pack.LocationId, pack.StyleId).Catch<Unit, Exception>(error =>
            {
                var reported = new ObtainStyleFromPackCommandError(error);
                errorEvents.OnError.OnNext(reported);
                return Observable.Throw<Unit>(reported);
            })
            : Observable.Return(Unit.Default));
}

/// <summary>The shop's bus handler: every pack purchase may give a decoration style.</summary>
public sealed class ShopEventHandler(IEventSource eventSender, DecoPacksConfigurations decoPackConfiguration, ObtainStyleFromPackCommand obtainStyleFromPackCommand) : IEventHandler
{
    private readonly CompositeDisposable _disposables = new();

    public void Handle() =>
        _disposables.Add(eventSender.On<IAPPurchaseSuccessEvent>()
            .Subscribe(purchase => obtainStyleFromPackCommand.Execute(purchase.ProductId ?? "", decoPackConfiguration).Subscribe(_ => { }, _ => { })));

    public void Dispose() => _disposables.Dispose();
}
