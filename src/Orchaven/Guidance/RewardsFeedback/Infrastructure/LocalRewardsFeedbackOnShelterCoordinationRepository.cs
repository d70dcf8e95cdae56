using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Framework.SharedKernel.Resources.Infrastructure;
using Orchaven.Framework.Storage;
using Orchaven.Guidance.RewardsFeedback.Domain;

namespace Orchaven.Guidance.RewardsFeedback.Infrastructure;

/// <summary>The stored total: {"PendingRewards": {"resources": [...]}}.</summary>
public sealed class RewardsFeedbackOnShelterDto
{
    public PrizeDto? PendingRewards { get; set; }
}

/// <summary>Keeps the total on the device; read and written when the streams are subscribed. Nothing stored reads as the empty total.</summary>
public sealed class LocalRewardsFeedbackOnShelterCoordinationRepository : RewardsFeedbackOnShelterCoordinationRepository
{
    public const string StorageKey = "LocalRewardsFeedbackOnShelterCoordinationRepository";

    public IObservable<RewardsFeedbackOnShelter> Get() => Observable.Defer(() => Observable.Return(
        LocalStorage.Load<RewardsFeedbackOnShelterDto>(StorageKey) is { HasValue: true, Value.PendingRewards: { } prize }
            ? new RewardsFeedbackOnShelter(prize.ToModel())
            : RewardsFeedbackOnShelter.Empty));

    public IObservable<Unit> Set(RewardsFeedbackOnShelter state) => Observable.Defer(() =>
    {
        LocalStorage.Save(StorageKey, new RewardsFeedbackOnShelterDto { PendingRewards = PrizeDto.From(state.PendingRewards) });
        return Observable.Return(Unit.Default);
    });
}
