using Orchaven.Packages.PickAPrize.Screens.Core;

namespace Orchaven.Packages.PickAPrize.Screens.Events;

/// <summary>The bad-luck popup closed: a paid unlock, or a declined one. Compares by value.</summary>
public sealed record UnlockStage(PaymentResult PaymentResult, Resource Cost) : Event
{
    public PaymentResult GetPaymentResult() => PaymentResult;
}
