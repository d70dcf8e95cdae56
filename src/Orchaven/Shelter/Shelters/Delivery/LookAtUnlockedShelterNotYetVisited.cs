using System.Reactive.Linq;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Shelter.Camera.Delivery;
using Orchaven.Shelter.Camera.Domain;
using Orchaven.Shelter.Shelters.Domain;

namespace Orchaven.Shelter.Shelters.Delivery;

/// <summary>Pans the camera linearly to the first shelter when a target of its id is registered; otherwise the camera stays.</summary>
public class LookAtUnlockedShelterNotYetVisited
{
    public virtual IObservable<GameCamera> Execute(SheltersCollection shelters, PlayerResources wallet, CameraDataSource cameraDataSource, float duration) =>
        Observable.Defer(() =>
            shelters.GetShelterNotYetVisited().TryGetValue(out var shelter) && cameraDataSource.FindTarget(shelter.Id) is { } target
                ? DependencyManager.Resolve<LookAtTarget>().Execute(cameraDataSource.Get(), target, duration)
                : Observable.Return(cameraDataSource.Get()));
}
