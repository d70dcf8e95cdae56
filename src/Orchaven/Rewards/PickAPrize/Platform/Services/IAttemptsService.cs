using System.Reactive;
using Orchaven.Rewards.PickAPrize.Platform.Domain.DTO;

namespace Orchaven.Rewards.PickAPrize.Platform.Services;

public interface IAttemptsService
{
    IObservable<Availability> GetAvailability(string userId);

    /// <summary>Pays a play's price for one bought attempt.</summary>
    IObservable<Unit> BuyAttempt(string userId);
}
