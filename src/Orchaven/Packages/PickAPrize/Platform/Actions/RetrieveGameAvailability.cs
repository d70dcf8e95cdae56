using Orchaven.Packages.PickAPrize.Platform.Domain;
using Orchaven.Packages.PickAPrize.Platform.Domain.DTO;

namespace Orchaven.Packages.PickAPrize.Platform.Actions;

/// <summary>The attempts kept or read; a kept one still counts down on the clock.</summary>
public class RetrieveGameAvailability(AvailabilityCollaborator availabilityCollaborator)
{
    public virtual IObservable<Availability> Execute(string userId) => availabilityCollaborator.Retrieve(userId);
}
