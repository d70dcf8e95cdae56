using System.Reactive;

namespace Orchaven.Rewards.SeasonPass.Domain;

/// <summary>The player's pass on the progress service.</summary>
public interface SeasonPassUserRepository
{
    IObservable<SeasonPassResponse> Get(string seasonPassId);

    /// <summary>One unit once the service has the player's progress.</summary>
    IObservable<Unit> Set(SeasonPassState state);

    /// <summary>
    /// The progress queued together with <paramref name="payment"/>: it is sent only once the payment has succeeded,
    /// and a failed payment sends nothing. The payment's value follows at once, or once the service has the
    /// progress with <paramref name="waitForLanding"/>.
    /// </summary>
    IObservable<T> SetWith<T>(SeasonPassState state, IObservable<T> payment, bool waitForLanding);
}
