/*
 * Offers the pet-to-rescue commands as one asset that screens and configured sequences can call.
 * The data sources must be set before an operation that needs them runs; Required turns a missing
 * one into an exception that names its type. The Async forms, the submit and the navigation return
 * streams that do their work on subscription, while the void forms subscribe at once through Fire
 * and drop the outcome. The static constructor registers the operations by method name, which is
 * how a CommandSource step refers to them.
 */
using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Assets;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Commands;
using Orchaven.Framework.Data;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Net.Configuration;
using Orchaven.Pets.Delivery;
using Orchaven.Rescue.Missions.Delivery;
using Orchaven.Rescue.PetToRescue.Domain;

namespace Orchaven.Rescue.PetToRescue.Delivery;

/// <summary>
/// The draft's hub: the start-up load, and the draw, re-rolls, choice, submit, clear, unlock and navigation that
/// the selection screens and configured sequences call. The plain forms start their stream and return.
/// </summary>
public class PetToRescueCommands : DataAsset
{
    /// <summary>
    /// Runs once, before the first hub is created. The keys come from nameof, so renaming a method
    /// also changes the name under which a sequence must ask for it.
    /// </summary>
    static PetToRescueCommands()
    {
        CommandOperations.Register<PetToRescueCommands>(nameof(GetRandomPetsToRescueAsync), hub => hub.GetRandomPetsToRescueAsync());
        CommandOperations.Register<PetToRescueCommands>(nameof(GetRandomPetsToRescue), hub => CommandOperations.Fired(hub.GetRandomPetsToRescue));
        CommandOperations.Register<PetToRescueCommands>(nameof(ReRollAsync), hub => hub.ReRollAsync());
        CommandOperations.Register<PetToRescueCommands>(nameof(ReRoll), hub => CommandOperations.Fired(hub.ReRoll));
        CommandOperations.Register<PetToRescueCommands>(nameof(ReRollWithVideoRewardAsync), hub => hub.ReRollWithVideoRewardAsync());
        CommandOperations.Register<PetToRescueCommands>(nameof(ReRollWithVideoReward), hub => CommandOperations.Fired(hub.ReRollWithVideoReward));
        // The only operation registered with an argument: the card that was picked.
        CommandOperations.Register<PetToRescueCommands, PetToRescueCardViewModel>(nameof(SelectCard), (hub, card) => CommandOperations.Fired(() => hub.SelectCard(card)));
        CommandOperations.Register<PetToRescueCommands>(nameof(SubmitSelectedCard), hub => hub.SubmitSelectedCard());
        CommandOperations.Register<PetToRescueCommands>(nameof(ClearRollAsync), hub => hub.ClearRollAsync());
        CommandOperations.Register<PetToRescueCommands>(nameof(NavigateToSelectionView), hub => hub.NavigateToSelectionView());
        CommandOperations.Register<PetToRescueCommands>(nameof(UnlockExtraSlots), hub => CommandOperations.Fired(hub.UnlockExtraSlots));
    }

    /// <summary>
    /// Needed by every operation except the navigation.
    /// </summary>
    public PetToRescueDataSource? petToRescueDataSource { get; set; }

    /// <summary>
    /// Needed by the draw and the gem re-roll; the video re-roll can do without it.
    /// </summary>
    public PetsDataSource? petsDataSource { get; set; }

    /// <summary>
    /// Needed by the submit only.
    /// </summary>
    public RescueMissionDataSource? rescueMissionDataSource { get; set; }

    /// <summary>
    /// Needed by the gem re-roll only, to check and pay the cost.
    /// </summary>
    public DataSource<PlayerResources>? playerResourcesDataSource { get; set; }

    /// <summary>
    /// Needed by the gem re-roll, the clear and the navigation; the video re-roll treats its
    /// absence as the new view being off.
    /// </summary>
    public RemoteConfigurationsDataSource? remoteConfigurationsDataSource { get; set; }

    /// <summary>Opens the shop for a re-roll the player cannot pay; the shop over the game unless set.</summary>
    public Func<IObservable<Unit>>? openShop { get; set; }

    private PetToRescueDataSource Draft => Required(petToRescueDataSource);

    /// <summary>The steps that open the draft for a rescue-mission level whose pet is not chosen yet: draw, then show the screen.</summary>
    public IReadOnlyList<CommandSource> DraftSequenceSteps => [new(this, nameof(GetRandomPetsToRescueAsync)), new(this, nameof(NavigateToSelectionView))];

    /// <summary>The stored draft, or a fresh one at the configured starting cost. A failure reaches the caller unmapped.</summary>
    public virtual IObservable<Unit> Load(RemoteConfiguration remoteConfiguration) =>
        Command.Run<Load, PetToRescueState>(Draft, (load, _) => load.Execute(PetToRescueRemoteKeys.InitialCostOf(remoteConfiguration)), Command.ReportedElsewhere);

    /// <summary>
    /// Defer delays the reference checks until subscription, so a missing source arrives as the
    /// stream's error instead of being thrown at the caller. That error arises outside the command
    /// and is therefore not mapped to the command's error type.
    /// </summary>
    public IObservable<Unit> GetRandomPetsToRescueAsync() => Observable.Defer(() => GetRandomPetsToRescueCommand.ExecuteAsync(Draft, Required(petsDataSource)));

    public void GetRandomPetsToRescue() => Fire(GetRandomPetsToRescueAsync());

    public IObservable<Unit> ReRollAsync() => Observable.Defer(() =>
        ReRollPetsToRescueCommand.ExecuteAsync(Draft, Required(playerResourcesDataSource), Required(remoteConfigurationsDataSource), Required(petsDataSource), openShop));

    public void ReRoll() => Fire(ReRollAsync());

    /// <summary>
    /// The last two references are passed without Required because the command accepts null for
    /// them and falls back to a new offer.
    /// </summary>
    public IObservable<Unit> ReRollWithVideoRewardAsync() => Observable.Defer(() => ReRollPetsToRescueWithVideoRewardCommand.Execute(Draft, remoteConfigurationsDataSource, petsDataSource));

    public void ReRollWithVideoReward() => Fire(ReRollWithVideoRewardAsync());

    /// <summary>
    /// Draft is read directly here, not inside a Defer, so a hub without a draft source throws to
    /// the caller.
    /// </summary>
    public void SelectCard(PetToRescueCardViewModel cardViewModel) => Fire(SelectCardCommand.ExecuteAsync(Draft, cardViewModel.petID.Value));

    public IObservable<Unit> SubmitSelectedCard() => Observable.Defer(() => SubmitSelectedCardCommand.Execute(Draft, Required(rescueMissionDataSource)));

    public IObservable<Unit> ClearRollAsync() => Observable.Defer(() => ClearRollPetsToRescueCommand.ExecuteAsync(Draft, Required(remoteConfigurationsDataSource)));

    /// <summary>
    /// The navigation command maps its own failures, so this outer call leaves them as reported
    /// elsewhere.
    /// </summary>
    public IObservable<Unit> NavigateToSelectionView() =>
        Command.Call<NavigateToPetRescueViewCommand, Unit>(command => command.Execute(Required(remoteConfigurationsDataSource)), Command.ReportedElsewhere);

    public void UnlockExtraSlots()
    {
        // The command takes its use case through the constructor, so both are built afresh on each
        // call.
        var command = new UnlockExtraSlotsCommand(DependencyManager.Create<Domain.UnlockExtraSlots>());
        Fire(command.Execute(Draft));
    }

    // Failures were published by the command already.
    private static void Fire(IObservable<Unit> stream) => stream.Subscribe(_ => { }, _ => { });

    /// <summary>
    /// The message uses the type's name, so a missing pets source reads "has no PetsDataSource
    /// set".
    /// </summary>
    private T Required<T>(T? reference) where T : class =>
        reference ?? throw new InvalidOperationException($"The pet-to-rescue hub has no {typeof(T).Name} set.");
}
