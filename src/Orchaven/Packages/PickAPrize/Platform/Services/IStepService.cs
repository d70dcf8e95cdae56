using System.Reactive;

namespace Orchaven.Packages.PickAPrize.Platform.Services;

/// <summary>The four steps of a game; the server answers with nothing the client reads.</summary>
public interface IStepService
{
    IObservable<Unit> Advance(string userId);

    IObservable<Unit> Unlock(string userId);

    IObservable<Unit> Collect(string userId);

    IObservable<Unit> Resign(string userId);
}
