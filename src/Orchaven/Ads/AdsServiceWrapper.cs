using Orchaven.Framework.Events;

namespace Orchaven.Ads;

/// <summary>The game's door to the library: each show is announced on the bus with <see cref="AdShown"/>, at the call.</summary>
public sealed class AdsServiceWrapper(IEventSender eventSender, Orchaven.Packages.Pelmo.AdsService library) : AdsService
{
    public IObservable<bool> Show(string space)
    {
        eventSender.Send(new AdShown());
        return library.Show(space);
    }

    public void Load(string space) => library.Load(space);

    public bool IsAvailable(string space) => library.IsAvailable(space);
}
