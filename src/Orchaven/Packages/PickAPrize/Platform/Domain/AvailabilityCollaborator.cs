using System.Reactive.Linq;
using Orchaven.Packages.PickAPrize.Platform.Domain.DTO;
using Orchaven.Packages.PickAPrize.Platform.Services;

namespace Orchaven.Packages.PickAPrize.Platform.Domain;

/// <summary>The attempts kept in the repository, read from the server when none are kept.</summary>
public class AvailabilityCollaborator(IAttemptsService attemptsService, IRepository repository)
{
    /// <summary>The availability kept at the call, or <see cref="Update"/>.</summary>
    public virtual IObservable<Availability> Retrieve(string userId) =>
        repository.GetAvailability().TryGetValue(out var availability) ? Observable.Return(availability) : Update(userId);

    /// <summary>The server's attempts, kept before they are passed on.</summary>
    public virtual IObservable<Availability> Update(string userId) => attemptsService.GetAvailability(userId).Do(repository.Save);
}
