using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Assets;
using Orchaven.Framework.Commands;
using Orchaven.Framework.Data;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Net.Configuration;
using Orchaven.Resources.Domain;

namespace Orchaven.Resources.Delivery;

/// <summary>
/// The wallet's command hub: the shell and the views load the wallet and redraw the counters through it, and the
/// other features meet it as their <see cref="IWallet"/>. Main thread.
/// </summary>
public class UserResourcesCommands(
    PlayerResourcesDataSource playerResourcesDataSource, RemoteConfigurationsDataSource remoteConfigurationsDataSource, Func<UserResourcesEvents> events)
    : DataAsset, IWallet
{
    DataSource<PlayerResources> IWallet.State => playerResourcesDataSource;

    IObservable<Unit> IWallet.Reload() => LoadPlayerResourcesAsync();

    IObservable<Unit> IWallet.UpdateCounters(int milliseconds) => UpdateVisualCurrencyAsync(milliseconds);

    IObservable<Unit> IWallet.AnimateCounters(int milliseconds) => UpdateVisualCurrencyCommand.Execute(milliseconds, playerResourcesDataSource);

    /// <summary>Reloads the wallet from the server; one unit once it is published. A failure passes to the caller unchanged.</summary>
    public virtual IObservable<Unit> LoadPlayerResourcesAsync() => LoadResourcesCommand.Execute();

    /// <summary>
    /// Writes every wallet published as updated into the data source. Called once per run; a second call writes
    /// each wallet twice, which notifies nobody the second time.
    /// </summary>
    public virtual void SubscribeUserResourcesEvents() => Command.Follow(playerResourcesDataSource, events().OnPlayerResourcesUpdated);

    /// <summary>With animated transactions on, asks the counters to animate towards the current wallet; otherwise one unit and nothing else.</summary>
    public virtual IObservable<Unit> UpdateVisualCurrencyAsync(int milliseconds) =>
        Observable.Defer(() => remoteConfigurationsDataSource.Get().IsFeatureEnabled(Configurations.CurrencyAnimatedTransactionFeatureEnabled)
            ? UpdateVisualCurrencyCommand.Execute(milliseconds, playerResourcesDataSource)
            : Observable.Return(Unit.Default));

    public void UpdateVisualCurrency(int milliseconds) => UpdateVisualCurrencyAsync(milliseconds).Subscribe();

    public PlayerResourcesDataSource GetPlayerResourcesDataSource() => playerResourcesDataSource;

    /// <summary>One refill step of the current wallet; nobody waits for it.</summary>
    public void AutoIncrementResources() => AutoIncrementResourcesCommand.Execute(playerResourcesDataSource);

    /// <summary>One run-down step of the current wallet; nobody waits for it.</summary>
    public void AutoDecrementResources() => AutoDecrementResourcesCommand.Execute(playerResourcesDataSource);

    /// <summary>The one-time devaluation of old gem balances; <paramref name="remoteConfiguration"/> is passed along and not used.</summary>
    public virtual IObservable<Unit> DevalueGems(RemoteConfiguration remoteConfiguration) =>
        DevalueGemsCommand.Execute(playerResourcesDataSource, remoteConfiguration);
}
