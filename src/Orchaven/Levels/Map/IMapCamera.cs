using System.Reactive;

namespace Orchaven.Levels.Map;

/// <summary>What the modes' map set-ups ask of the world camera: a glide to a place of the town.</summary>
public interface IMapCamera
{
    /// <summary>Moves the camera to the place over the duration, waiting for the place to register; completes when there.</summary>
    IObservable<Unit> LookAtAsync(string placeId, float duration);
}
