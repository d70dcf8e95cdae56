using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orchaven.Framework.Events;
using Orchaven.Packages.UserResources;
using Orchaven.Resources.Domain;
using Orchaven.Users;

namespace Orchaven.Resources.Delivery;

/// <summary>
/// Refreshes the platform's copy of the player's resources after purchases, exchanges and rewards, and announces
/// it with a <see cref="ResourcesUpdatedEvent"/>; the wallet itself is not touched. A failed refresh sends nothing.
/// </summary>
public sealed class UserResourcesEventHandler(IEventSender eventSender, GetSyncedUserResources getSyncedUserResources, SessionManager sessionManager)
    : IEventHandler
{
    private readonly CompositeDisposable _subscriptions = new();

    public void Handle()
    {
        _subscriptions.Add(eventSender.On<IAPPurchaseSuccessEvent>().Subscribe(_ => Sync()));
        _subscriptions.Add(eventSender.On<ExchangeSuccessEvent>().Subscribe(_ => Sync()));
        _subscriptions.Add(eventSender.On<RewardClaimedEvent>().Subscribe(_ => Sync()));
        _subscriptions.Add(eventSender.On<RankingLeaguesRewardCollectedEvent>().Subscribe(_ => Sync()));
    }

    public void Dispose() => _subscriptions.Dispose();

    private void Sync() =>
        _subscriptions.Add(getSyncedUserResources.Execute(sessionManager.UserId)
            .Subscribe(resources => eventSender.Send(new ResourcesUpdatedEvent(resources)), _ => { }));
}
