using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orchaven.Framework.Commands;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Metrics;
using Orchaven.Framework.SharedKernel.Resources;

namespace Orchaven.Analytics.Metrics.IAP;

/// <summary>
/// Reports the currencies each store purchase brings, one resource-earned metric per item of the bought pack, with the
/// origin <see cref="TransactionOrigin.Pack"/>. A failed catalogue read is reported for that purchase alone: the next
/// purchase is reported again.
/// </summary>
public sealed class MetricCommands : Engine.Assets.DataAsset, Metrics.MetricCommands
{
    private readonly SerialDisposable _subscription = new();

    public PurchaseDepositSources? sources { get; set; }

    /// <summary>The bus the store purchases arrive on.</summary>
    public Func<IEventSource>? eventSource { get; set; }

    /// <summary>Listens to the store purchases from now on; a second call replaces the first listening.</summary>
    public void SubscribeToEvents() => _subscription.Disposable = SubscribeToPiapPurchaseEvent();

    private IDisposable SubscribeToPiapPurchaseEvent() =>
        (eventSource ?? throw new InvalidOperationException("The purchase deposit metrics have no event source."))().On<IAPPurchaseSuccessEvent>()
            .Subscribe(purchase => NotifyCurrencyDepositFromPurchasableCommand.Execute(Sources, purchase.ProductId ?? "").Reported().Subscribe());

    private PurchaseDepositSources Sources => sources ?? throw new InvalidOperationException("The purchase deposit metrics have no sources.");
}

public static class NotifyCurrencyDepositFromPurchasableCommand
{
    /// <summary>Reads the catalogue, then sends the pack's deposits; a failure is published and ends this stream only.</summary>
    public static IObservable<Unit> Execute(PurchaseDepositSources sources, string packId) =>
        Observable.Defer(sources.Catalogue)
            .Take(1)
            .SelectMany(packs => DependencyManager.Resolve<NotifyCurrencyDepositFromIAP>().Execute(packs, packId))
            .Catch<Unit, Exception>(error =>
            {
                var reported = new NotifyCurrencyDepositFromPurchasableError(error);
                ErrorEvents.GetSubject().OnNext(reported);
                return Observable.Throw<Unit>(reported);
            });
}

/// <summary>Sends one resource-earned metric per item of the bought pack, in the catalogue's order.</summary>
public sealed class NotifyCurrencyDepositFromIAP(IEventSender eventSender)
{
    public IObservable<Unit> Execute(IReadOnlyList<PackFacts> purchasables, string packId) =>
        MetricsCommandsSupport.OnSubscription(() => SendMetric(purchasables, packId));

    private void SendMetric(IReadOnlyList<PackFacts> purchasables, string packId)
    {
        if (purchasables.FirstOrDefault(pack => string.Equals(pack.Id, packId, StringComparison.Ordinal)) is not { } pack) return;
        foreach (var item in pack.Items) SendMetric(item);
    }

    public void SendMetric(PackItemFacts item) =>
        eventSender.Send(new ResourceEarnedEvent(CurrencyExtensions.From(item.Id), TransactionOrigin.Pack, item.Quantity));
}

public sealed class NotifyCurrencyDepositFromPurchasableError(Exception sourceError)
    : BaseError("notify_currency_deposit_from_purchasable_command", false, sourceError);
