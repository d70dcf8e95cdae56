using System.Reactive;

namespace Orchaven.Levels.Map;

/// <summary>What a mode's map set-up asks of the world camera: a look at a place over some seconds.</summary>
public interface IMapCamera
{
    IObservable<Unit> LookAtAsync(string placeId, float duration);
}
