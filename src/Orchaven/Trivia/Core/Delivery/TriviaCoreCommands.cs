using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Assets;
using Orchaven.Framework.Commands;
using Orchaven.Framework.Data;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Navigation.Adapter;
using Orchaven.Net.Configuration;
using Orchaven.Trivia.Core.Domain;

namespace Orchaven.Trivia.Core.Delivery;

/// <summary>What both trivia forms share at the hub: the lives mini shop on a lives shortage, and a life spent as energy.</summary>
public class TriviaCoreCommands : DataAsset
{
    public DataSource<PlayerResources> playerResourcesDataSource = null!;

    public RemoteConfigurationsDataSource remoteConfigurationsDataSource = null!;

    /// <summary>From now on, every lives shortage opens the lives mini shop; each call adds one more subscription.</summary>
    public virtual void SubscribeToEvents() => SubscribeToEventsCommand.Execute();

    /// <summary>Cold: spends a life to start a game, when lives are the energy of play; one unit when the game may start.</summary>
    public IObservable<Unit> ConsumeLifeAsEnergyAsync() =>
        ConsumeLifeAsEnergyCommand.Execute(playerResourcesDataSource, remoteConfigurationsDataSource);
}

public static class SubscribeToEventsCommand
{
    public const string LivesProductTag = "MINI_SHOP_LIVES";

    public static void Execute() =>
        DependencyManager.Resolve<UserResourcesEvents>().OnNotEnoughResources
            .Where(shortage => shortage.NotEnoughCurrency == NotEnoughCurrency.Lives)
            .Subscribe(_ => Overlay.Show(PowerUps.MiniShopViewName, "Trivia", Parameters()));

    /// <summary>What the lives mini shop opens with, as the power-ups' mini shops do: its tag, the currency and where the player is.</summary>
    public static Dictionary<object, object> Parameters() => new()
    {
        ["productTag"] = LivesProductTag,
        ["currency"] = Currency.Lives,
        ["source"] = Source(),
    };

    // The screen the player ran out of lives on.
    private static string Source()
    {
        try
        {
            return NavigatorModule.GetAdapter().GetViews().LastOrDefault()?.Name ?? "";
        }
        catch (InvalidOperationException)
        {
            return "";
        }
    }
}

public sealed class ConsumeLifeAsEnergyCommandError(Exception cause) : BaseError("consume_life_as_energy_command", false, cause);

/// <summary>
/// Spends a life as energy while "use_lives_as_energy_feature_enabled" is on, over the wallet held when
/// subscribed; with the flag off the game may start at once.
/// </summary>
public static class ConsumeLifeAsEnergyCommand
{
    public const string LivesAsEnergyFlag = "use_lives_as_energy_feature_enabled";

    public static IObservable<Unit> Execute(DataSource<PlayerResources> playerResourcesDataSource, RemoteConfigurationsDataSource remoteConfigurationsDataSource) =>
        Command.Call(() => remoteConfigurationsDataSource.Get().IsFeatureEnabled(LivesAsEnergyFlag)
                ? DependencyManager.Resolve<ConsumeLifeAsEnergy>().Execute(playerResourcesDataSource.Get())
                : Observable.Return(Unit.Default),
            error => new ConsumeLifeAsEnergyCommandError(error)).Reported();
}
