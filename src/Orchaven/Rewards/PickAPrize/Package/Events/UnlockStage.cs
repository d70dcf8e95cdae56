using Orchaven.Rewards.PickAPrize.Package.Core;

namespace Orchaven.Rewards.PickAPrize.Package.Events;

/// <summary>The bad-luck popup closed: a paid unlock, or a declined one. Compares by value.</summary>
public sealed record UnlockStage(PaymentResult PaymentResult, Resource Cost) : Event
{
    public PaymentResult GetPaymentResult() => PaymentResult;
}
