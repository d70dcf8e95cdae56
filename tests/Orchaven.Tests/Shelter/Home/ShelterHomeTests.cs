/*
 * Tests the shelter's home screen and its parts: the view that reports being in front, the back
 * action, the mini shop, the header, the campaign colours and the pull to refresh. The shared
 * ShelterView is wired in the constructor to a fake display, a recording event bus and a quit
 * counter. Tests replace the remaining outside calls with delegates that count or record, then
 * compare those records. Components that read their wiring on waking are created while waking is
 * suspended and filled in before it resumes.
 */
using System.Numerics;
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Hosting;
using Orchaven.Framework.Events;
using Orchaven.Navigation.Scene;
using Orchaven.Net.AbTesting;
using Orchaven.Shelter.Home;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Shelter.Home;

public sealed class ShelterHomeTests : OwnStateTest, IDisposable
{
    private readonly RecordingEventSender _bus = new();
    private readonly HeadlessHost _host = new();
    private readonly FakeDisplay _display = new();
    private readonly ShelterView _view;
    private int _quits;

    public ShelterHomeTests()
    {
        EventBusRegistration.Register(_bus);
        // Waking is held back until the block ends, so the view finds its display manager and quit
        // action already set.
        using (_host.Objects.SuspendAwake())
        {
            _view = _host.CreateObject("ShelterView").AddComponent<ShelterView>();
            _view.DisplayManager = _display;
            _view.Quit = () => _quits++;
        }
        // Clears whatever was sent while the view was being set up, so each test counts from an
        // empty list.
        _bus.Sent.Clear();
    }

    /// <summary>
    /// A lazy query over the bus: each reading sees the events sent up to that moment, so it can be
    /// read again after a clear.
    /// </summary>
    private IEnumerable<NavigationEvent.Destination> Metrics => _bus.SentOf<NavigationEvent>().Select(e => e.NavDestination);

    /// <summary>
    /// Each word is one display change, with the expected reports beside it. "shelter other other"
    /// gives active and then inactive only once, because the second overlay changes nothing for the
    /// shelter; a lone "other" gives nothing, as the shelter was never in front.
    /// </summary>
    public static TheoryData<string, NavigationEvent.Destination[]> DisplayChanges => new()
    {
        { "shelter", [NavigationEvent.Destination.ShelterViewActive] },
        { "shelter shelter", [NavigationEvent.Destination.ShelterViewActive] },
        { "other", [] },
        { "shelter other other", [NavigationEvent.Destination.ShelterViewActive, NavigationEvent.Destination.ShelterViewInactive] },
        { "shelter other shelter", [NavigationEvent.Destination.ShelterViewActive, NavigationEvent.Destination.ShelterViewInactive, NavigationEvent.Destination.ShelterViewActive] },
    };

    [Theory]
    [MemberData(nameof(DisplayChanges))]
    public void Display_changes_report_the_shelter_in_front_and_behind_only_when_that_changes_and_each_return_to_the_front_asks_for_its_song(
        string tops, NavigationEvent.Destination[] expected)
    {
        var songs = 0;
        _view.PlaySong = () => songs++;

        // Each "other" is a new overlay, while "shelter" is the same view put on top again.
        foreach (var top in tops.Split(' ')) _display.Show(top == "shelter" ? _view : new FakeOverlay());

        Assert.Equal(expected, Metrics);
        // The song is asked for once per active report, so "shelter other shelter" needs two.
        Assert.Equal(expected.Count(d => d == NavigationEvent.Destination.ShelterViewActive), songs);
    }

    [Fact]
    public void A_destroyed_view_no_longer_reports_display_changes()
    {
        _host.Destroy(_view.GameObject);
        _host.Step();
        // Clearing after the step discards anything the destruction itself reported, leaving only
        // what the next display change causes.
        _bus.Sent.Clear();

        _display.Show(_view);

        Assert.Empty(Metrics);
    }

    /// <summary>
    /// The columns are overlay in front, the answer, then the expected closes, questions and quits.
    /// The first row answers yes on purpose: with an overlay present the question is not asked, so
    /// even a yes must not quit.
    /// </summary>
    [Theory]
    [InlineData(true, true, 1, 0, 0)]
    [InlineData(false, true, 0, 1, 1)]
    [InlineData(false, false, 0, 1, 0)]
    public void Back_closes_the_overlay_in_front_or_else_asks_first_and_quits_on_yes(bool overlay, bool yes, int closed, int asked, int quits)
    {
        var closes = 0;
        var asks = 0;
        // Deferring moves the count to the moment of subscription. Calling the delegate without
        // subscribing to its stream would leave the count at zero.
        _view.CloseOverlay = () => Observable.Defer(() =>
        {
            closes++;
            return Observable.Return(Unit.Default);
        });
        _view.ConfirmQuit = () => Observable.Defer(() =>
        {
            asks++;
            return Observable.Return(yes);
        });
        // Views are added to the list directly instead of through Show, so no display change is
        // raised here.
        _display.Active.Add(_view);
        if (overlay) _display.Active.Add(new FakeOverlay());

        _view.OnNativeBack();

        Assert.Equal((closed, asked, quits), (closes, asks, _quits));
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void The_after_purchase_stream_runs_only_when_the_mini_shop_sold_something(bool bought, int runs)
    {
        string? tag = null;
        _view.OpenMiniShop = t =>
        {
            tag = t;
            return Observable.Return(bought);
        };
        var afterPurchase = 0;

        // The stream counts its own subscriptions, so zero means it was never started, not merely
        // that its result was ignored.
        _view.ShowMiniShop(Observable.Defer(() =>
        {
            afterPurchase++;
            return Observable.Return(Unit.Default);
        }));

        Assert.Equal("mini_shop", tag);
        Assert.Equal(runs, afterPurchase);
    }

    [Theory]
    [InlineData(true, "UserProfileSettingsView ShopView ShopView")]
    [InlineData(false, "")]
    public void The_header_opens_settings_and_the_shop_and_hides_buttons_whose_screen_is_not_built(bool built, string opened)
    {
        var shown = new List<string>();
        ShelterHeaderView header;
        // The full type name is needed because this local function is itself called Button.
        Orchaven.Engine.UI.Button Button(string name) => _host.CreateObject(name).AddComponent<Orchaven.Engine.UI.Button>();
        using (_host.Objects.SuspendAwake())
        {
            header = _host.CreateObject("Header").AddComponent<ShelterHeaderView>();
            header._btnSettings = Button("settings");
            header._softResourceConfiguration.GoToShopButton = Button("coins");
            header._hardResourceConfiguration.GoToShopButton = Button("gems");
            header.IsInBuild = _ => built;
            header.ShowOverlay = name => Observable.Defer(() =>
            {
                shown.Add(name);
                return Observable.Return(Unit.Default);
            });
        }
        // Gives the header a step to set up its buttons before their visibility is read.
        _host.Step();

        foreach (var button in new[] { header._btnSettings!, header._softResourceConfiguration.GoToShopButton!, header._hardResourceConfiguration.GoToShopButton! })
        {
            Assert.Equal(built, button.GameObject.ActiveSelf);
            // The click is invoked even on a hidden button, so the case that is not built also
            // shows that nothing opens. In the built case the order is settings, coins, gems, and
            // the last two both open the shop.
            button.OnClick.Invoke();
        }

        Assert.Equal(opened, string.Join(' ', shown));
    }

    /// <summary>
    /// The columns are campaign id, segment, colour name and whether the shadow stays on. A null
    /// colour means nothing is painted: the segment "b" does not match "B", and "home_004" matches
    /// no campaign. An id may carry more text after the known part, as "home_001_002" with segment
    /// A paints the same as "home_001". Only the control segment of "home_001" keeps the shadow.
    /// </summary>
    public static TheoryData<string, string, string?, bool?> Campaigns => new()
    {
        { "home_001", "CONTROL", "normal", true },
        { "home_001", "A", "a", false },
        { "home_001", "B", "b", false },
        { "home_001", "b", null, null },
        { "home_001_002", "A", "a", false },
        { "home_001_002", "other", null, null },
        { "home_002", "CONTROL", "other", false },
        { "home_003_x", "A", "another", false },
        { "home_004", "A", null, null },
    };

    [Theory]
    [MemberData(nameof(Campaigns))]
    public void The_home_button_takes_the_colour_of_the_players_campaign(string id, string segment, string? colour, bool? shadow)
    {
        // Each colour has its own name, so a painted value tells which setting was used. A colour
        // outside this table would throw at the lookup and fail the test.
        var colours = new Dictionary<Vector4, string>
        {
            [new(1, 0, 0, 1)] = "normal",
            [new(0, 1, 0, 1)] = "a",
            [new(0, 0, 1, 1)] = "b",
            [new(1, 1, 0, 1)] = "other",
            [new(0, 1, 1, 1)] = "another",
        };
        var painted = new List<string>();
        var shadowObject = _host.CreateObject("shadow");
        var ab = _host.CreateObject("button").AddComponent<HomeABTest>();
        ab._buttonImage = c => painted.Add("image " + colours[c]);
        ab._buttonLight = c => painted.Add("light " + colours[c]);
        ab._buttonShadow = shadowObject;
        ab._normalColor = new(1, 0, 0, 1);
        ab._segmentAColor = new(0, 1, 0, 1);
        ab._segmentBColor = new(0, 0, 1, 1);
        ab._otherCampaignColor = new(1, 1, 0, 1);
        ab._anotherCampaignColor = new(0, 1, 1, 1);
        // In the unmatched cases the shadow starts off and must stay off. In the others it starts
        // on, so a false at the end shows that loading turned it off.
        if (colour is null) shadowObject.SetActive(false);

        using var _ = ab.Load(new FixedCampaign(new ABCampaign(id, segment, "home_tag")));

        Assert.Equal(colour is null ? [] : ["image " + colour, "light " + colour], painted);
        Assert.Equal(shadow ?? false, shadowObject.ActiveSelf);
    }

    /// <summary>
    /// The two limits differ at exactly 200: the refresh happens from 200 upwards, but the
    /// announcement needs more than 200. So 200 refreshes without announcing, 201 does both and 199
    /// neither.
    /// </summary>
    [Theory]
    [InlineData(200, 0, 1)]
    [InlineData(201, 1, 1)]
    [InlineData(199, 0, 0)]
    public void Pulling_the_list_past_its_top_announces_beyond_the_threshold_and_refreshes_from_it(float pulled, int announced, int refreshed)
    {
        var scroll = new FakeScroll();
        var refresh = new EngineVerticalRefrescableScroll();
        var announces = new List<float>();
        var refreshes = new List<float>();
        refresh.OnRefreshThreshold.Subscribe(announces.Add);
        refresh.OnRefresh.Subscribe(refreshes.Add);
        refresh.Load(scroll);
        // The fake starts at 0.5, so a value of 1 shows that loading moved the list to its top.
        Assert.Equal(1, scroll.VerticalNormalizedPosition);

        // Pulling the list down past its top is a negative offset of the content, hence the sign.
        scroll.ContentAnchoredY = -pulled;
        scroll.Dragged.OnNext(Unit.Default);
        scroll.DragEnded.OnNext(Unit.Default);
        refresh.Unload();
        // This second release comes after unloading and must not count; at 201 the refreshes stay
        // at 1 instead of reaching 2.
        scroll.DragEnded.OnNext(Unit.Default);

        Assert.Equal((announced, refreshed), (announces.Count, refreshes.Count));
    }

    void IDisposable.Dispose()
    {
        _host.Dispose();
        // The inherited Dispose runs after the host is gone; the explicit interface method does
        // not call itself here.
        Dispose();
    }

    /// <summary>
    /// The subjects are public so a test can push drags and releases by hand, while the explicit
    /// interface members offer the same subjects as plain observables to the code being tested.
    /// </summary>
    private sealed class FakeScroll : IVerticalScroll
    {
        public float VerticalNormalizedPosition { get; set; } = 0.5f;

        public float ContentAnchoredY { get; set; }

        public Subject<Unit> Dragged { get; } = new();

        public Subject<Unit> DragEnded { get; } = new();

        IObservable<Unit> IVerticalScroll.Dragged => Dragged;

        IObservable<Unit> IVerticalScroll.DragEnded => DragEnded;
    }

    private sealed class FixedCampaign(ABCampaign campaign) : IABTesting
    {
        public IObservable<Maybe<ABCampaign>> GetCampaign() => Observable.Return(Maybe.From(campaign));

        /// <summary>
        /// Only the current campaign is needed here, so a call to this member fails the test at
        /// once.
        /// </summary>
        public IObservable<Maybe<ABCampaign>> Postulate(bool isNew) => throw new NotSupportedException();
    }

    private sealed class FakeOverlay : OverlayView;

    /// <summary>A display with the views the test puts on it; each <see cref="Show"/> raises one change.</summary>
    private sealed class FakeDisplay : IViewDisplayManager
    {
        public event Action? OnDisplayedViewsChanged;

        public List<IView> Active { get; } = [];

        public ResourcesUnloadMode ResourcesUnloadMode { get; set; }

        public void Show(IView top)
        {
            // The view is added before the event is raised, because listeners ask for the topmost
            // view while handling it. Nothing is ever removed, so the last one shown is the one in
            // front.
            Active.Add(top);
            OnDisplayedViewsChanged?.Invoke();
        }

        public bool IsActive<T>() where T : IView => Active.OfType<T>().Any();

        /// <summary>
        /// Hands out the live list, not a snapshot, so later additions show through it.
        /// </summary>
        public IReadOnlyList<IView> GetActiveViews() => Active;

        public IView? GetTopmostView() => Active.LastOrDefault();

        /// <summary>
        /// The commands that create, add, remove or swap displays throw, so a test that strays into
        /// real navigation fails instead of passing quietly.
        /// </summary>
        public DisplayCommand Create(Type viewType, ViewSetupCallback? setup, ITransition? transitionOverride) => throw new NotSupportedException();

        public Task Add(DisplayCommand command) => throw new NotSupportedException();

        public Task Remove(DisplayCommand command) => throw new NotSupportedException();

        public Task Swap(DisplayCommand previous, DisplayCommand next, TransitionType transitionType) => throw new NotSupportedException();

        public void ShowSpinner(IView view) { }

        public void HideSpinner(IView view) { }

        public bool HasSpinnerVisible(IView view) => false;

        public ValueTask DisposeAsync() => ValueTask.CompletedTask;
    }
}
