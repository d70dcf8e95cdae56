/*
 * Runs the steps of choosing a pet to rescue: draw, re-roll, select, submit, clear, unlock and
 * navigate. Each command reads the current state from its data sources, hands it to a domain use
 * case through Command.Run or Command.Call, and maps a failure to its own error. The gem re-roll
 * and the submit nest a Run inside a Call; the inner one uses Command.ReportedElsewhere, so that
 * only the outer one maps the failure. Those two also send a gameplay event once the inner run has
 * emitted. Costs and the choice of screen come from remote configuration, with local defaults for
 * the costs.
 */
using System.Globalization;
using System.Reactive;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Commands;
using Orchaven.Framework.Data;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Navigation.Adapter;
using Orchaven.Net.Configuration;
using Orchaven.Pets.Delivery;
using Orchaven.Rescue.Missions.Delivery;
using Orchaven.Rescue.PetToRescue.Domain;

namespace Orchaven.Rescue.PetToRescue.Delivery;

/// <summary>The remote values the draft reads, with their defaults.</summary>
public static class PetToRescueRemoteKeys
{
    public const string InitialCost = "re_roll_pet_initial_cost";
    public const string Inflation = "re_roll_pet_inflation";
    public const string MaxCost = "re_roll_pet_max_cost";
    public const string NewViewEnabled = "pet_to_rescue_new_view_enabled";
    public const string FeatureEnabled = "pet_to_rescue_feature_enabled";
    /// <summary>
    /// The three defaults apply when the configuration has no value for their key.
    /// </summary>
    public const int DefaultInitialCost = 8;
    public const int DefaultInflation = 4;
    public const int DefaultMaxCost = 16;

    /// <summary>
    /// Shared by the start-up load and the clear, so a fresh draft and a cleared one start from the
    /// same re-roll cost.
    /// </summary>
    public static int InitialCostOf(RemoteConfiguration configuration) => configuration.GetIntValue(InitialCost).GetValueOrDefault(DefaultInitialCost);
}

public static class GetRandomPetsToRescueCommand
{
    /// <summary>
    /// The pets are read inside the lambda, when the use case is run, and not when the stream is
    /// built.
    /// </summary>
    public static IObservable<Unit> ExecuteAsync(PetToRescueDataSource petToRescueDataSource, PetsDataSource petsDataSource) =>
        Command.Run<Roll, PetToRescueState>(petToRescueDataSource, (roll, state) => roll.Execute(state, petsDataSource.Get()), error => new GetRandomPetsToRescueCommandError(error));
}

public static class ReRollPetsToRescueCommand
{
    public const string ShopViewName = ShopOpening.ShopViewName;
    /// <summary>
    /// Names the payment kind in the re-roll event; the charge itself uses Currency.Gem.
    /// </summary>
    public const string GemsType = "gems";

    /// <summary>Without enough gems the shop opens instead and nothing else happens; otherwise a paid re-roll or re-draw.</summary>
    public static IObservable<Unit> ExecuteAsync(PetToRescueDataSource petToRescueDataSource, DataSource<PlayerResources> playerResourcesDataSource,
        RemoteConfigurationsDataSource remoteConfigurationsDataSource, PetsDataSource petsDataSource, Func<IObservable<Unit>>? openShop = null) =>
        Command.Call(() =>
        {
            var state = petToRescueDataSource.Get();
            // Built from the state before the re-roll. The event below reports this cost, the
            // amount asked for this re-roll, and not the one the new state holds for the next.
            var cost = new Cost(Currency.Gem, state.CurrentReRollCost);
            var configuration = remoteConfigurationsDataSource.Get();
            var inflation = configuration.GetIntValue(PetToRescueRemoteKeys.Inflation).GetValueOrDefault(PetToRescueRemoteKeys.DefaultInflation);
            var maximum = configuration.GetIntValue(PetToRescueRemoteKeys.MaxCost).GetValueOrDefault(PetToRescueRemoteKeys.DefaultMaxCost);
            var wallet = playerResourcesDataSource.Get();
            // Returns before any use case is resolved, so neither the draft nor the wallet is
            // touched and no re-roll event is sent.
            if (!wallet.CanAfford(cost)) return (openShop ?? OpenShop)();
            // With the new view enabled the whole set of cards is drawn again, which needs the
            // pets; otherwise ReRoll works on the existing state alone.
            var rerolled = configuration.IsFeatureEnabled(PetToRescueRemoteKeys.NewViewEnabled)
                ? DependencyManager.Resolve<ReRollAllPets>().Execute(state, wallet, petsDataSource.Get(), inflation, maximum)
                : DependencyManager.Resolve<ReRoll>().Execute(state, wallet, inflation, maximum);
            // The lambda ignores the state it is handed because the use case already received the
            // state and wallet read above. The event reads the data source again, inside Do, to
            // describe the draft after the re-roll.
            return Command.Run(petToRescueDataSource, _ => rerolled, Command.ReportedElsewhere)
                .Do(_ => DependencyManager.Resolve<IEventPublisher>().Send(new GameplayEvent(GameplayEvent.Target.PetToRescueReRoll,
                    ReRollProperties.Of(petToRescueDataSource.Get(), GemsType, cost.GetQuantity(Currency.Gem)))));
        }, error => new ReRollPetsToRescueCommandError(error));

    /// <summary>
    /// The fallback when the caller passes no openShop.
    /// </summary>
    public static IObservable<Unit> OpenShop() => ShopOpening.OpenShop();
}

/// <summary>
/// Takes no wallet and checks no cost. Pets reach the use case only when their data source is set
/// and the new view is enabled; in every other case, a missing configuration source included, it
/// gets null and makes a new offer instead.
/// </summary>
public static class ReRollPetsToRescueWithVideoRewardCommand
{
    /// <summary>
    /// A free re-roll: a new offer, or with the new screen, which shows every card and marks no offer, a new draw
    /// of every card as its gem re-roll makes; a new offer there would change nothing the player sees.
    /// </summary>
    public static IObservable<Unit> Execute(PetToRescueDataSource petToRescueDataSource, RemoteConfigurationsDataSource? remoteConfigurationsDataSource = null,
        PetsDataSource? petsDataSource = null) =>
        Command.Run<ReRollByVideoReward, PetToRescueState>(petToRescueDataSource, (reRoll, state) => reRoll.Execute(state,
            petsDataSource is not null && remoteConfigurationsDataSource?.Get().IsFeatureEnabled(PetToRescueRemoteKeys.NewViewEnabled) == true ? petsDataSource.Get() : null),
            error => new ReRollPetsToRescueWithVideoRewardCommandError(error));
}

public static class SelectCardCommand
{
    /// <summary>
    /// The id is the pet id of the card, as the hub passes it from the card's view model.
    /// </summary>
    public static IObservable<Unit> ExecuteAsync(PetToRescueDataSource petToRescueDataSource, string selectedID) =>
        Command.Run<SelectCard, PetToRescueState>(petToRescueDataSource, (select, state) => select.Execute(state, selectedID), error => new SelectCardCommandError(error));
}

public static class SubmitSelectedCardCommand
{
    public const string SelectedOption = "selectedOption";
    public const string SelectedPet = "selectedPet";

    /// <summary>
    /// The chosen pet into the current mission. Without a mission nothing is saved, written or sent: the stream
    /// fails with the command's error, published once, so a button that fires it gets no exception.
    /// </summary>
    public static IObservable<Unit> Execute(PetToRescueDataSource petToRescueDataSource, RescueMissionDataSource rescueMissionDataSource) =>
        Command.Call(() =>
        {
            // The exception goes into the stream instead of being thrown, and the surrounding Call
            // turns it into SubmitSelectedCardCommandError.
            if (!rescueMissionDataSource.Get().TryGetValue(out var mission)) return Observable.Throw<Unit>(new NoCurrentRescueMissionException());
            // The run targets the mission source, which holds a Maybe, hence the wrapping of the
            // result. The event afterwards takes the chosen card from the draft, so the draft must
            // not be cleared before this stream has emitted.
            return Command.Run(rescueMissionDataSource, _ => DependencyManager.Resolve<SubmitSelected>().Execute(petToRescueDataSource.Get(), mission).Select(Maybe.From), Command.ReportedElsewhere)
                .Do(_ => DependencyManager.Resolve<IEventPublisher>().Send(new GameplayEvent(GameplayEvent.Target.PetToRescueSelected,
                    SelectionProperties(petToRescueDataSource.Get()))));
        }, error => new SubmitSelectedCardCommandError(error));

    /// <summary>The chosen card's number among the offered cards and its pet; nothing when no offered card is chosen.</summary>
    public static Dictionary<string, object> SelectionProperties(PetToRescueState state)
    {
        var properties = new Dictionary<string, object>();
        var offered = state.GetOffered();
        // Positions count offered cards only and start at 1: with three offered and the second
        // chosen, selectedOption is 2. The loop runs to the end, so if several were selected the
        // last would be reported.
        for (var i = 0; i < offered.Count; i++)
        {
            if (!offered[i].IsSelected) continue;
            properties[SelectedOption] = i + 1;
            properties[SelectedPet] = offered[i].PetId;
        }
        return properties;
    }
}

public static class ClearRollPetsToRescueCommand
{
    /// <summary>
    /// Passes the configured starting cost along, so a price raised by earlier re-rolls does not
    /// carry over from the old state.
    /// </summary>
    public static IObservable<Unit> ExecuteAsync(PetToRescueDataSource petToRescueDataSource, RemoteConfigurationsDataSource remoteConfigurationsDataSource) =>
        Command.Run<ClearRoll, PetToRescueState>(petToRescueDataSource, (clear, state) => clear.Execute(state, PetToRescueRemoteKeys.InitialCostOf(remoteConfigurationsDataSource.Get())), error => new ClearRollPetsToRescueCommandError(error));
}

/// <summary>Asks for the selection screen the remote flag chooses: the new one only for the exact text "true".</summary>
public class NavigateToPetRescueView(IEventPublisher eventSender)
{
    public const string OfferView = "SelectPetToRescue";
    public const string NewView = "SelectPetToRescueNew";

    /// <summary>
    /// Deferred, so the flag is read and the order sent once per subscription, and nothing happens
    /// without one. The stream emits as soon as Send returns and does not itself wait for the
    /// screen.
    /// </summary>
    public virtual IObservable<Unit> Execute(RemoteConfiguration remoteConfiguration) => Observable.Defer(() =>
    {
        var view = remoteConfiguration.IsFeatureEnabled(PetToRescueRemoteKeys.NewViewEnabled) ? NewView : OfferView;
        eventSender.Send(new NavigationRequestOrder(view, NavigationAction.GoTo));
        return Observable.Return(Unit.Default);
    });
}

/// <summary>
/// Adds error mapping to the navigation, using the ErrorEvents it was constructed with, where the
/// static commands pass none.
/// </summary>
public sealed class NavigateToPetRescueViewCommand(NavigateToPetRescueView navigateToPetRescueView, ErrorEvents errorEvents)
{
    private readonly NavigateToPetRescueView _navigateToPetRescueView = navigateToPetRescueView;
    private readonly ErrorEvents _errorEvents = errorEvents;

    public IObservable<Unit> Execute(RemoteConfigurationsDataSource remoteConfigurationsDataSource) =>
        Command.Call(() => _navigateToPetRescueView.Execute(remoteConfigurationsDataSource.Get()), error => new NavigateToPetRescueViewCommandError(error), _errorEvents);
}

public sealed class UnlockExtraSlotsCommand(UnlockExtraSlots unlockExtraSlots)
{
    /// <summary>
    /// This command uses a plain BaseError with this id instead of an error class of its own.
    /// </summary>
    public const string ErrorId = "unlock_extra_slots_command";

    public IObservable<Unit> Execute(PetToRescueDataSource petToRescueDataSource) =>
        Command.Run(petToRescueDataSource, unlockExtraSlots.Execute, error => new BaseError(ErrorId, true, error));
}
