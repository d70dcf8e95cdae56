using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Events;
using Orchaven.Services.Deeplinks;

namespace Orchaven.Shop.Engagement;

/// <summary>Shows a campaign's in-app message; its closing is told once, whichever way it closes.</summary>
public interface IEngagementMessages
{
    /// <param name="buy">Runs when the player chooses "Buy", after the message closed.</param>
    void Show(EngagementCampaign campaign, Action buy, Action closed);
}

/// <summary>
/// The stand-in of the engagement service on the device: it hears the game's announcements of a promotion on the
/// bus and presents the running campaign of that announcement as an in-app message, at most once per campaign per
/// run and one message at a time (an announcement while a message is open presents nothing). The campaigns are read
/// once per run; a failed read is logged and tried again at the next announcement. "Buy" hands the campaign's pack
/// link to the deep-link service, as a real service's link reaches the game.
/// </summary>
/// <remarks>
/// The message is one of the prompts that open by themselves, so it waits its turn as they do: from the announcement
/// until the message has closed, or until it is known that none shows, it holds the game's prompts back
/// (<paramref name="holdPrompts"/>), and the next one opens only after it.
/// </remarks>
public sealed class StandInEngagementService(
    IEventSource bus, Func<IObservable<IReadOnlyList<EngagementCampaign>>> readCampaigns, Func<DateTime> utcNow, IEngagementMessages messages, IDeeplinkService deeplinks,
    Func<IDisposable>? holdPrompts = null)
{
    public const string LogTag = "Engagement";

    /// <summary>The announcements of a promotion that a campaign answers.</summary>
    public static readonly IReadOnlyList<NavigationEvent.Destination> Announcements =
    [
        NavigationEvent.Destination.PromoStarterPack, NavigationEvent.Destination.PromoMysteryPack, NavigationEvent.Destination.PromoLasagnaPack, NavigationEvent.Destination.DeluxePack,
    ];

    private readonly HashSet<string> _presented = new(StringComparer.Ordinal);
    private IReadOnlyList<EngagementCampaign>? _campaigns;

    /// <summary>Whether a message is open.</summary>
    public bool IsShowing { get; private set; }

    public IDisposable Start() =>
        bus.On<NavigationEvent>()
            .Where(announcement => Announcements.Contains(announcement.NavDestination))
            .Subscribe(announcement => Announced(announcement.NavDestination.ToString()));

    // The hold is taken as the announcement arrives, before the campaigns are read, and is let go once.
    private void Announced(string metric)
    {
        var hold = new SingleAssignmentDisposable { Disposable = holdPrompts?.Invoke() ?? Disposable.Empty };
        var presented = false;
        Campaigns().Subscribe(
            campaigns => presented = Present(metric, campaigns, hold.Dispose),
            _ => hold.Dispose(),
            () => { if (!presented) hold.Dispose(); });
    }

    private IObservable<IReadOnlyList<EngagementCampaign>> Campaigns() =>
        _campaigns is { } known
            ? Observable.Return(known)
            : Observable.Defer(readCampaigns).Take(1)
                .Do(campaigns => _campaigns = campaigns)
                .Catch<IReadOnlyList<EngagementCampaign>, Exception>(error =>
                {
                    Log.Info(LogTag, "The campaigns could not be read: " + error.Message);
                    return Observable.Empty<IReadOnlyList<EngagementCampaign>>();
                });

    // True when the campaign's message opened; closed, it runs closed.
    private bool Present(string metric, IReadOnlyList<EngagementCampaign> campaigns, Action closed)
    {
        if (IsShowing) return false;
        var now = utcNow();
        if (campaigns.FirstOrDefault(campaign => campaign.Metric == metric && campaign.IsRunningAt(now) && !_presented.Contains(campaign.Id)) is not { } shown) return false;
        _presented.Add(shown.Id);
        IsShowing = true;
        Log.Info(LogTag, $"The campaign {shown.Id} presents its message.");
        messages.Show(shown, () => deeplinks.ExecuteActionFor(shown.Link), () =>
        {
            IsShowing = false;
            closed();
        });
        return true;
    }
}
