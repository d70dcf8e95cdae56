using System.Reactive;
using Orchaven.Packages.PickAPrize.Platform.Domain.DTO;

namespace Orchaven.Packages.PickAPrize.Platform.Services;

public interface IAttemptsService
{
    IObservable<Availability> GetAvailability(string userId);

    /// <summary>Pays a play's price for one bought attempt.</summary>
    IObservable<Unit> BuyAttempt(string userId);
}
