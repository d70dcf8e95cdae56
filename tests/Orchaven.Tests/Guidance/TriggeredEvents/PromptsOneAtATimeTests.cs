using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orchaven.Engine.Hosting;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Triggers;
using Orchaven.Guidance.TriggeredEvents;
using Orchaven.Guidance.TriggeredEvents.Delivery;
using Orchaven.Guidance.TriggeredEvents.Domain;
using Orchaven.Navigation;
using Orchaven.Services.Deeplinks;
using Orchaven.Shop.Engagement;
using Orchaven.Tests.Support;
using static Orchaven.Tests.Guidance.TriggeredEvents.TriggerFixtures;

namespace Orchaven.Tests.Guidance.TriggeredEvents;

/// <summary>
/// The prompts that open by themselves on the shelter, walked frame by frame on a headless host: each source opens its
/// prompt its own way (a popup or a screen through the navigator, which takes frames to load and open and to close;
/// the engagement service's message after its campaigns are read), while the coordinator is asked to check again every
/// frame, as the game's data changes ask it. However they come, one prompt shows at a time, in the triggers' order.
/// </summary>
public sealed class PromptsOneAtATimeTests : OwnStateTest, IDisposable
{
    private const int NavigationFrames = 6;
    private const int CampaignReadFrames = 4;

    private readonly HeadlessHost _host;
    private readonly TriggeredEventsCoordinatorCommands _hub = new() { playerResourcesDataSource = new Orchaven.Resources.Delivery.PlayerResourcesDataSource() };
    private readonly RecordingEventSender _bus = new();
    private readonly Subject<IReadOnlyList<EngagementCampaign>> _campaigns = new();
    private readonly List<string> _opened = [];
    private readonly List<string> _showing = [];
    private int _navigating;
    private Action? _whenNavigated;
    private int _maxShowing;

    public PromptsOneAtATimeTests()
    {
        // Made after the shared state's virtual clock, so the held checks' timer rides this host's frames.
        _host = new HeadlessHost(fixedStep: 0.025);
        _hub.promptsUnderWay.IsNavigating = () => _navigating > 0;
        _hub.navigatorDataSource.Set(NavigatorState.Empty.With(currentForegroundView: InShelter, currentScreen: InShelter));
        _hub.triggeredEventsCoordinatorDataSource.Set(TriggersState.Empty);
        _hub.triggersLoadGate.Loaded();
    }

    void IDisposable.Dispose()
    {
        _host.Dispose();
        Dispose();
    }

    /// <summary>How a source opens its prompt.</summary>
    public enum Way
    {
        /// <summary>A popup over the shelter, opened through the navigator (the offers, the rating's pre-rater).</summary>
        Popup,

        /// <summary>A screen in front of the shelter, opened through the navigator (the rewards' games).</summary>
        Screen,

        /// <summary>The engagement service's message, above the views and outside the navigator.</summary>
        Message,
    }

    // Each source, by its trigger's id: a once-per-run trigger of the shelter.
    private static readonly Dictionary<string, Way> Sources = new()
    {
        ["ShowLuckySpin"] = Way.Screen,
        ["StartScratchcard"] = Way.Screen,
        ["ShowPIAPFirstSession"] = Way.Popup,
        ["ShowNoAdsPopup"] = Way.Popup,
        ["ShowPreRaterPopupFirst"] = Way.Popup,
        ["ShowPackPromo"] = Way.Message,
        ["ShowLasagnaPackPromo"] = Way.Message,
    };

    [Theory]
    [InlineData("ShowPIAPFirstSession", "ShowNoAdsPopup", "ShowPackPromo")]                 // a new guest's offers
    [InlineData("ShowLuckySpin", "StartScratchcard", "ShowPreRaterPopupFirst", "ShowLasagnaPackPromo")] // a returning player's day
    [InlineData("ShowPackPromo", "ShowLasagnaPackPromo", "ShowNoAdsPopup")]                 // two messages, then a popup
    [InlineData("ShowPreRaterPopupFirst", "ShowPackPromo", "ShowLuckySpin")]                // the rating, a message, a reward
    public void Prompts_of_every_source_open_one_after_another_never_two_at_once_in_the_triggers_order(params string[] ids)
    {
        var engagement = new StandInEngagementService(_bus, () => _campaigns.Take(1), () => DateTime.UtcNow, new Messages(this), new NoLinks(),
            _hub.promptsUnderWay.Holds.Hold);
        engagement.Start();
        DependencyManager.Register(new CheckTrigger(new ScriptedCollection(() => ids.Select(Trigger)), new MemoryTriggersRepository()));
        var executor = _host.CreateObject("Executor");
        executor.SetActive(false);
        var events = executor.AddComponent<TriggeredEventExecutor>();
        events.triggeredEventsCoordinatorDataSource = _hub.triggeredEventsCoordinatorDataSource;
        events.triggersToCommands = [.. ids.Select(id => new EventSource(id, () => Open(id)))];
        executor.SetActive(true);

        for (var frame = 0; frame < 2000 && (_opened.Count < ids.Length || _showing.Count > 0); frame++)
        {
            _hub.CheckTriggers().Subscribe();
            Frame();
            // The player closes what shows once it has opened.
            if (_showing.Count > 0 && _navigating == 0 && frame % 10 == 0) Close(_showing[0]);
        }

        Assert.Equal(ids, _opened);
        Assert.Equal(1, _maxShowing);
    }

    private CoordinableTrigger Trigger(string id) => new ScriptedTrigger(id, data =>
        data.NavigatorState.CurrentForegroundView == InShelter && !data.TriggersState.HasTriggeredThisSession(id));

    private void Frame()
    {
        if (_navigating > 0 && --_navigating == 0)
        {
            var navigated = _whenNavigated;
            _whenNavigated = null;
            navigated?.Invoke();
        }
        _host.Step();
        _maxShowing = Math.Max(_maxShowing, _showing.Count);
    }

    // The trigger's event: what the game's wiring runs, then the check it asks for at once.
    private void Open(string id)
    {
        _opened.Add(id);
        switch (Sources[id])
        {
            case Way.Popup or Way.Screen:
                // Counted from the call: the prompt is on its way, then in front once the navigator is done.
                _showing.Add(id);
                Navigate(() => Show(id));
                break;
            case Way.Message:
                _bus.Send(new NavigationEvent(id == "ShowPackPromo" ? NavigationEvent.Destination.PromoStarterPack : NavigationEvent.Destination.PromoLasagnaPack));
                ReplyToTheCampaignsRead();
                break;
        }
        _hub.CheckTriggers().Subscribe();
    }

    private void ReplyToTheCampaignsRead()
    {
        var left = CampaignReadFrames;
        IDisposable? reply = null;
        reply = Observable.Interval(TimeSpan.FromSeconds(0.025), Orchaven.Engine.Threading.EngineSchedulers.MainThread).Subscribe(_ =>
        {
            if (--left > 0) return;
            reply?.Dispose();
            _campaigns.OnNext(
            [
                new EngagementCampaign("starter", "PromoStarterPack", "starterpack", "t", "x", DateTime.UtcNow.AddDays(-1), DateTime.UtcNow.AddDays(1)),
                new EngagementCampaign("lasagna", "PromoLasagnaPack", "lasagnapack", "t", "x", DateTime.UtcNow.AddDays(-1), DateTime.UtcNow.AddDays(1)),
            ]);
        });
    }

    private readonly Dictionary<string, Action> _closeMessage = [];

    private void Close(string id)
    {
        if (_closeMessage.Remove(id, out var close))
        {
            _showing.Remove(id);
            close();
            return;
        }
        Navigate(() =>
        {
            _showing.Remove(id);
            Show(InShelter);
        });
    }

    private void Navigate(Action done)
    {
        _navigating = NavigationFrames;
        _whenNavigated = done;
    }

    private void Show(string view) => _hub.navigatorDataSource.Set(NavigatorState.Empty.With(currentForegroundView: view, currentScreen: view));

    private sealed class Messages(PromptsOneAtATimeTests walk) : IEngagementMessages
    {
        public void Show(EngagementCampaign campaign, Action buy, Action closed)
        {
            var id = campaign.Id == "starter" ? "ShowPackPromo" : "ShowLasagnaPackPromo";
            walk._showing.Add(id);
            walk._closeMessage[id] = closed;
        }
    }

    private sealed class NoLinks : IDeeplinkService
    {
        public void Register(IDeeplinkHandler handler) { }

        public void ExecuteActionFor(string uri, bool force = false) { }

        public bool Handles(string strippedUri) => false;
    }
}
