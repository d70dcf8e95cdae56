using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Resources;

namespace Orchaven.Guidance.RewardsFeedback.Domain;

/// <summary>
/// The rewards earned since the feedback last played on the shelter, one entry per currency in the order first
/// earned. Immutable; two states are equal when their totals list the same entries in the same order.
/// </summary>
public sealed class RewardsFeedbackOnShelter(Prize pendingRewards) : IEquatable<RewardsFeedbackOnShelter>
{
    public static RewardsFeedbackOnShelter Empty { get; } = new(new Prize());

    public Prize PendingRewards { get; } = pendingRewards ?? new Prize();

    /// <summary>The total with the prize added: a currency already listed adds up, a new one is appended.</summary>
    public RewardsFeedbackOnShelter AddPendingRewardFeedback(Prize prize) => new(PendingRewards.Add(prize));

    /// <summary>Whether the total lists the currency, whatever its quantity (0 too).</summary>
    public bool HasPending(Currency currency) => PendingRewards.Values.Any(resource => resource.Currency == currency);

    public RewardsFeedbackOnShelter ClearPendingRewards() => new(new Prize());

    public bool Equals(RewardsFeedbackOnShelter? other) => other is not null && PendingRewards.Equals(other.PendingRewards);

    public override bool Equals(object? obj) => Equals(obj as RewardsFeedbackOnShelter);

    public override int GetHashCode() => PendingRewards.GetHashCode();

    public override string ToString() => $"RewardsFeedbackOnShelter({PendingRewards})";
}

/// <summary>Where the total is kept between runs.</summary>
public interface RewardsFeedbackOnShelterCoordinationRepository
{
    IObservable<RewardsFeedbackOnShelter> Get();

    IObservable<Unit> Set(RewardsFeedbackOnShelter state);
}

/// <summary>Each resource earned from the subscription on, as the prize it adds to the total.</summary>
public class EarnedRewards(IEventSender events)
{
    public virtual IObservable<Prize> Execute() => events.On<ResourceEarnedEvent>().Select(earned => new Prize(earned.ResourceType, earned.Amount));
}

/// <summary>The total with a prize added; nothing is stored.</summary>
public class AddPendingRewardFeedback
{
    public virtual IObservable<RewardsFeedbackOnShelter> Execute(RewardsFeedbackOnShelter state, Prize prize) =>
        Observable.Defer(() => Observable.Return(state.AddPendingRewardFeedback(prize)));
}

/// <summary>The emptied total, written through the repository before it travels on.</summary>
public class ClearPendingRewards(RewardsFeedbackOnShelterCoordinationRepository repository)
{
    public virtual IObservable<RewardsFeedbackOnShelter> Execute(RewardsFeedbackOnShelter state) => Observable.Defer(() =>
    {
        var cleared = state.ClearPendingRewards();
        return repository.Set(cleared).Select(_ => cleared);
    });
}

/// <summary>The stored total.</summary>
public class LoadRewardsFeedbackOnShelterCoordination(RewardsFeedbackOnShelterCoordinationRepository repository)
{
    public virtual IObservable<RewardsFeedbackOnShelter> Execute() => repository.Get();
}
