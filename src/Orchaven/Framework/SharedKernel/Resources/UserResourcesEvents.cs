using System.Reactive.Subjects;
using Orchaven.Framework.Events;

namespace Orchaven.Framework.SharedKernel.Resources;

/// <summary>
/// The wallet's announcements, one shared instance in the container. Each subject delivers a value synchronously,
/// on the publisher's thread (the main thread), to the subscribers present at that moment, and replays nothing.
/// </summary>
public class UserResourcesEvents
{
    /// <summary>Every new wallet: consumes, deposits, loads and timed steps.</summary>
    public ISubject<PlayerResources> OnPlayerResourcesUpdated { get; } = new Subject<PlayerResources>();

    /// <summary>The wallet the currency counters animate towards: consumes and visual updates.</summary>
    public ISubject<PlayerResources> UpdateVisualCurrency { get; } = new Subject<PlayerResources>();

    /// <summary>A price the player could not afford; it changes nothing in the wallet.</summary>
    public ISubject<NotEnoughResourcesEvent> OnNotEnoughResources { get; } = new Subject<NotEnoughResourcesEvent>();

    /// <summary>The wallets of the timed refills and run-downs.</summary>
    public ISubject<PlayerResources> OnAutoUpdatedResources { get; } = new Subject<PlayerResources>();
}
