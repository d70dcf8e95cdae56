using System.Globalization;
using System.Reactive.Linq;
using System.Runtime.CompilerServices;
using Orchaven.Foundation.Extensions;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.AddressableAssets;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Pets.Domain;
using Orchaven.Rescue.Missions.Domain;

namespace Orchaven.Rescue.PetToRescue.Domain;

// The draft's actions. Each takes the current state and gives a one-value stream of the next; the saves (and the
// payment of a paid re-roll) start inside that stream when it emits and are not waited for; a failure of one is logged.

internal static class Started
{
    public static void Fire<T>(IObservable<T> stream, [CallerArgumentExpression(nameof(stream))] string what = "") => stream.StartUnwaited("PetToRescue", what);
}

/// <summary>The stored draft, or a new one with no cards at the starting cost; the new one is not saved here.</summary>
public sealed class Load(PetToRescueStateRepository petToRescueStateRepository)
{
    public IObservable<PetToRescueState> Execute(int initialReRollCostValue) =>
        petToRescueStateRepository.Load().Select(stored => stored.GetValueOrDefault(new PetToRescueState([], initialReRollCostValue, false)));
}

/// <summary>A new draw and its offer, unless the open draw has no choice yet; then nothing changes and nothing is sent.</summary>
public class Roll(
    PetToRescueStateRepository petToRescueStateRepository,
    IPetsToRescueDraftService petsToRescueDraftService,
    IPetsToRescueSelectionService petsToRescueSelectionService,
    IEventPublisher eventSender)
{
    public const string OptionFormat = "option_{0}";

    public IObservable<PetToRescueState> Execute(PetToRescueState state, PetCollection petCollection) => Observable.Defer(() =>
    {
        var available = GetPetsAvailableToRescue(petCollection);
        if (state.Cards.Count > 0 && !state.IsSelected) return Observable.Return(state);
        return petsToRescueDraftService.Get(available)
            .Select(state.SetCards)
            .SelectMany(drawn => petsToRescueSelectionService.SelectCardsToOffer(drawn.Cards).Select(drawn.SetCards))
            .Do(rolled =>
            {
                Started.Fire(petToRescueStateRepository.Save(rolled));
                eventSender.Send(new GameplayEvent(GameplayEvent.Target.PetToRescueRoll, RollProperties(rolled)));
            });
    });

    public virtual IReadOnlyList<string> GetPetsAvailableToRescue(PetCollection petCollection) => petCollection.GetPendingToRescuePets();

    /// <summary>The offered cards numbered from 1, then the others numbered on.</summary>
    public static Dictionary<string, object> RollProperties(PetToRescueState state) =>
        state.GetOffered().Concat(state.GetNotOffered())
            .Select((card, index) => (Key: string.Format(CultureInfo.InvariantCulture, OptionFormat, index + 1), card.PetId))
            .ToDictionary(pair => pair.Key, pair => (object)pair.PetId);
}

/// <summary>The offer's property map of a re-roll: "option_N" for the offered cards, "teased_N" for the others.</summary>
public static class ReRollProperties
{
    public const string Option = "option";
    public const string Teased = "teased";
    public const string Type = "type";
    public const string Amount = "amount";

    public static Dictionary<string, object> Of(PetToRescueState state, string type, object amount)
    {
        var properties = new Dictionary<string, object>();
        Number(properties, Option, state.GetOffered());
        Number(properties, Teased, state.GetNotOffered());
        properties[Type] = type;
        properties[Amount] = amount;
        return properties;
    }

    private static void Number(Dictionary<string, object> properties, string prefix, IReadOnlyList<PetCard> cards)
    {
        for (var i = 0; i < cards.Count; i++) properties[string.Format(CultureInfo.InvariantCulture, "{0}_{1}", prefix, i + 1)] = cards[i].PetId;
    }
}

internal static class ReOffer
{
    /// <summary>Re-weights the cards, clears every mark and picks a new offer.</summary>
    public static IObservable<PetToRescueState> Run(PetToRescueState state, IPetsToRescueSelectionService selection)
    {
        var cleaned = state.UpdateCardsWeights().CleanAllCardsState();
        return selection.SelectCardsToOffer(cleaned.Cards).Select(cleaned.SetCards);
    }

    /// <summary>A new draw of every card, pets not on the previous cards first; no card is offered.</summary>
    public static IObservable<PetToRescueState> Redraw(PetToRescueState state, PetCollection petCollection, IPetsToRescueDraftService draft)
    {
        var pending = petCollection.GetPendingToRescuePets();
        var fresh = pending.Where(id => !state.IsOffered(id)).ToList();
        var drawnBefore = LINQEnumerableExtensions.Shuffle(pending.Where(id => !fresh.Contains(id, StringComparer.Ordinal))).Take(Math.Max(PetsToRescueDraftService.MaxCards - fresh.Count, 0));
        return draft.Get(fresh.Concat(drawnBefore).ToList()).Select(state.SetCards);
    }

    public static void Pay(ConsumePlayerResourcesShared consume, PlayerResources resources, PetToRescueState state) =>
        Started.Fire(consume.Execute(resources, new Cost(Currency.Gem, state.CurrentReRollCost), TransactionOrigin.ReRoll_Pet_To_Rescue));

    /// <summary>The next cost: raised unless the cost before the re-roll had already reached the maximum.</summary>
    public static PetToRescueState NextCost(PetToRescueState before, PetToRescueState after, int inflationValue, int maxReRollCost) =>
        before.ReachedReRollCost(maxReRollCost) ? after : after.IncrementReRollCost(inflationValue);
}

/// <summary>A new offer among the same cards for gems; the cost rises. Affordability is the command's to check.</summary>
public sealed class ReRoll(
    PetToRescueStateRepository petToRescueStateRepository,
    ConsumePlayerResourcesShared consumePlayerResourcesShared,
    IPetsToRescueSelectionService petsToRescueSelectionService)
{
    public IObservable<PetToRescueState> Execute(PetToRescueState state, PlayerResources resources, int inflationValue, int maxReRollCost) =>
        Observable.Defer(() => ReOffer.Run(state, petsToRescueSelectionService)
            .Do(offered => ReOffer.Pay(consumePlayerResourcesShared, resources, offered))
            .Select(offered => ReOffer.NextCost(state, offered, inflationValue, maxReRollCost))
            .Do(next => Started.Fire(petToRescueStateRepository.Save(next))));
}

/// <summary>A new draw of every card for gems, pets not on the previous cards first; no card is offered.</summary>
public sealed class ReRollAllPets(
    PetToRescueStateRepository petToRescueStateRepository,
    ConsumePlayerResourcesShared consumePlayerResourcesShared,
    IPetsToRescueDraftService petsToRescueDraftService)
{
    public IObservable<PetToRescueState> Execute(PetToRescueState initialState, PlayerResources resources, PetCollection petCollection,
        int inflationValue, int maxReRollCost) => Observable.Defer(() => ReOffer.Redraw(initialState, petCollection, petsToRescueDraftService)
            .Do(drawn => ReOffer.Pay(consumePlayerResourcesShared, resources, drawn))
            .Select(drawn => ReOffer.NextCost(initialState, drawn, inflationValue, maxReRollCost))
            .Do(next => Started.Fire(petToRescueStateRepository.Save(next))));
}

/// <summary>
/// A new offer after a watched video: free, and the cost stays. Shows and checks no video. Given the pets, it draws
/// every card anew instead, as the screen that shows all the cards and no offer re-rolls.
/// </summary>
public sealed class ReRollByVideoReward(
    IPetsToRescueSelectionService petsToRescueSelectionService,
    PetToRescueStateRepository petToRescueStateRepository,
    IEventPublisher eventSender,
    IPetsToRescueDraftService petsToRescueDraftService)
{
    public const string VideoRewardType = "video_reward";

    public IObservable<PetToRescueState> Execute(PetToRescueState initialState, PetCollection? redrawFrom = null) =>
        Observable.Defer(() => (redrawFrom is null ? ReOffer.Run(initialState, petsToRescueSelectionService) : ReOffer.Redraw(initialState, redrawFrom, petsToRescueDraftService))
            .Do(offered =>
            {
                eventSender.Send(new GameplayEvent(GameplayEvent.Target.PetToRescueReRoll, ReRollProperties.Of(offered, VideoRewardType, 0)));
                Started.Fire(petToRescueStateRepository.Save(offered));
            }));
}

/// <summary>
/// The mission that rescues the chosen pet (unchanged without a choice); the pet's content starts downloading at
/// once. The draft is saved as passed in and keeps its cards until cleared.
/// </summary>
public sealed class SubmitSelected(
    RescueMissionRepository rescueMissionRepository,
    PetToRescueStateRepository petToRescueStateRepository,
    IAddressablesWrapperProvider wrapperProvider)
{
    private readonly IAddressablesWrapper _addressablesWrapper = wrapperProvider.GetNewInstance();

    public IObservable<RescueMission> Execute(PetToRescueState petToRescueState, RescueMission defaultRescueMission)
    {
        var mission = defaultRescueMission;
        if (petToRescueState.GetSelectedCard().TryGetValue(out var selected))
        {
            _addressablesWrapper.DownloadDependenciesFor(selected.PetId);
            mission = defaultRescueMission.SetPetIdToRescue(selected.PetId);
        }
        return Observable.Return(mission).Do(_ =>
        {
            Started.Fire(rescueMissionRepository.Save(mission));
            Started.Fire(petToRescueStateRepository.Save(petToRescueState));
        });
    }
}

public sealed class UnlockExtraSlots(PetToRescueStateRepository repository)
{
    public IObservable<PetToRescueState> Execute(PetToRescueState state) =>
        Observable.Defer(() => Observable.Return(state.UnlockExtraSlots())).Do(unlocked => Started.Fire(repository.Save(unlocked)));
}

/// <summary>No cards, the cost back at its start; the extra slots stay as they were.</summary>
public sealed class ClearRoll(PetToRescueStateRepository petToRescueStateRepository)
{
    public IObservable<PetToRescueState> Execute(PetToRescueState petToRescueState, int initialReRollCost) =>
        Observable.Defer(() => Observable.Return(petToRescueState.ClearRoll(initialReRollCost))).Do(cleared => Started.Fire(petToRescueStateRepository.Save(cleared)));
}
