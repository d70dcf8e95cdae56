using System.Reactive;

namespace Orchaven.Framework.Features;

/// <summary>
/// The triggered-events coordinator's check, as the features that ask for it after their own work reach it: the
/// coordinator looks again at what should play next.
/// </summary>
public interface ITriggeredEventsCheck
{
    IObservable<Unit> CheckTriggers();
}
