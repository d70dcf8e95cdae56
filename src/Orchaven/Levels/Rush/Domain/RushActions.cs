using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Resources;

namespace Orchaven.Levels.Rush.Domain;

/// <summary>Reads the rush a level names.</summary>
public sealed class SetRushChallenge(RushChallengeRepository rushChallengeRepository)
{
    public IObservable<RushChallenge> Execute(string rushId) => rushChallengeRepository.GetRushChallenge(rushId);
}

/// <summary>Pays the rush's prize into the given wallet with the origin of a rush reward; one unit once it is applied.</summary>
public sealed class ClaimReward(DepositPlayerResourcesShared deposit)
{
    public IObservable<Unit> Execute(PlayerResources playerResources, RushChallenge challenge) =>
        Observable.Defer(() => deposit.Execute(playerResources, challenge.GetPrize(), TransactionOrigin.Rush_Reward).Select(_ => Unit.Default));
}

/// <summary>The challenge with its prize multiplied, announced as a used doubling.</summary>
public sealed class MultiplyReward(IEventPublisher eventSender)
{
    public IObservable<RushChallenge> Execute(int multiplier, RushChallenge challenge) => Observable.Defer(() =>
        Observable.Return(challenge.MultiplyPrize(multiplier))
            .Do(_ => eventSender.Send(new ConversionEvent(ConversionType.UseDuplicateRushReward, new Dictionary<string, object>()))));
}
