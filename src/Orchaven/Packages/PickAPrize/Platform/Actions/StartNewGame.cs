using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Packages.PickAPrize.Platform.Domain;
using Orchaven.Packages.PickAPrize.Platform.Exceptions;
using Orchaven.Packages.PickAPrize.Platform.Services;

namespace Orchaven.Packages.PickAPrize.Platform.Actions;

/// <summary>
/// Creates a game when a play is allowed or the free one is due, and keeps it; otherwise fails with
/// <see cref="GameNotAvailableException"/> and sends nothing. A refusal for want of attempts reads the attempts again.
/// </summary>
public class StartNewGame(ICreateGameService createGameService, IRepository repository, AvailabilityCollaborator availabilityCollaborator)
{
    public virtual IObservable<Unit> Execute(string userId, string configVersion) =>
        availabilityCollaborator.Retrieve(userId).SelectMany(availability =>
            availability.IsAvailable || availability.TimeIsUp
                ? createGameService.CreateGame(userId, configVersion)
                    .Catch<Domain.DTO.Game, NotEnoughAttemptsException>(error =>
                    {
                        Refresh.Start(availabilityCollaborator.Update(userId), "attempts");
                        return Observable.Throw<Domain.DTO.Game>(error);
                    })
                    .Do(repository.Save)
                    .Select(_ => Unit.Default)
                : Observable.Throw<Unit>(new GameNotAvailableException()));
}
