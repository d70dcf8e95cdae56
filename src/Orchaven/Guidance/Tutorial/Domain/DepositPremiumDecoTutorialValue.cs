/*
 * Works out a gem prize and pays it in one deferred sequence, in which a check that rules the gift
 * out hands back the wallet unchanged. The lookup goes from the configured task to the places it
 * affects, then to the pieces at those places and their first style with a cost. The tutorial
 * state passed in is not changed; listeners learn of the payment from the event.
 */
using System.Reactive.Linq;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Decoration;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Net.Configuration;
using Orchaven.Tasks.Domain;

namespace Orchaven.Guidance.Tutorial.Domain;

/// <summary>
/// The premium-decoration stage's gift: the gems of the first priced style of the configured task's decoration,
/// paid once. The record with the gift marked paid is kept together with the deposit, so a restart never pays it
/// again, and <see cref="DepositPremiumDecoGemsEvent"/> is sent only once the deposit has delivered: a failed
/// deposit leaves the gift unpaid and unmarked.
/// </summary>
public sealed class DepositPremiumDecoTutorialValue
{
    private readonly DepositPlayerResourcesShared? _deposit;
    private readonly TaskEffectsProvider? _effects;
    private readonly IEventPublisher? _events;
    private readonly TutorialRepository? _repository;

    /// <summary>
    /// An instance built this way can only answer the cases that pay nothing; once a dependency is
    /// needed, Required throws.
    /// </summary>
    public DepositPremiumDecoTutorialValue()
    {
    }

    public DepositPremiumDecoTutorialValue(DepositPlayerResourcesShared deposit, TaskEffectsProvider effects, IEventSender events, TutorialRepository repository)
    {
        _deposit = deposit;
        _effects = effects;
        _events = events;
        _repository = repository;
    }

    /// <summary>
    /// Deferring makes the checks run at each subscription and turns a missing dependency into an
    /// error of the sequence instead of a throw to the caller.
    /// </summary>
    public IObservable<PlayerResources> Execute(
        PlayerResources wallet, RemoteConfiguration configuration, UserTaskTree taskTree, ShelterCustomizationState decoration, TutorialState tutorial) =>
        Observable.Defer(() =>
        {
            // The paid mark is read from the given state, so the caller must pass the current one;
            // a stale state would pay again.
            if (!configuration.IsFeatureEnabled(Configurations.PremiumDecosFeatureEnabled) || tutorial.WasDepositedGemsForPremiumDecoTutorial)
                return Observable.Return(wallet);
            var price = GetPremiumStyleCostFrom(GetPiecesFrom(GetPlaceIDsByTaskId(configuration, taskTree), decoration));
            if (price is null) return Observable.Return(wallet);
            var deposit = Required(_deposit);
            var prize = new Prize(Currency.Gem, price.GetQuantity(Currency.Gem));
            // Built here but started only when SaveWith subscribes to it, which keeps the deposit
            // under the repository's control.
            var paid = Observable.Defer(() => deposit.Execute(wallet, prize, TransactionOrigin.None));
            return Required(_repository).SaveWith(tutorial.GemsWereDepositedForPremiumDecoTutorial(), paid)
                .Do(_ => Required(_events).Send(new DepositPremiumDecoGemsEvent()));
        });

    private List<string> GetPlaceIDsByTaskId(RemoteConfiguration configuration, UserTaskTree taskTree)
    {
        var taskId = configuration.GetStringValue(Configurations.TutorialDecoPremiumTask);
        // An id that matches no task in the tree is treated like no id: the effects provider is
        // not asked.
        var task = taskId.HasValue ? taskTree.TreeTasks.FirstOrDefault(candidate => candidate.TaskId == taskId.Value) : null;
        if (task is null) return [""];
        return Required(_effects).GetEffectsForTasks([task]).Select(effect => effect.PlaceId).ToList();
    }

    /// <summary>
    /// Ids without a piece drop out. The sequence is lazy, so pieces after the first priced one are
    /// not looked up.
    /// </summary>
    private static IEnumerable<CustomizableShelterPiece> GetPiecesFrom(IEnumerable<string> placeIds, ShelterCustomizationState decoration) =>
        placeIds.Select(id => decoration.GetPieceBy(new ShelterPieceId(id))).Where(piece => piece.HasValue).Select(piece => piece.Value);

    private static Cost? GetPremiumStyleCostFrom(IEnumerable<CustomizableShelterPiece> pieces)
    {
        // Order decides the gift: with styles costing nothing, 30 gems and 50 gems, the prize is
        // 30. A cost in another currency also ends the search.
        foreach (var piece in pieces)
            foreach (var style in piece.GetAllStyles())
                if (style.Cost.HasValue) return style.Cost.Value;
        return null;
    }

    private static T Required<T>(T? dependency) where T : class =>
        dependency ?? throw new InvalidOperationException($"{nameof(DepositPremiumDecoTutorialValue)} was built without its {typeof(T).Name}; resolve it from the container.");
}
