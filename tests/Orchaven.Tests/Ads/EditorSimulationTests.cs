/*
 * Runs the simulated ads through the service's public calls and checks events, show results and
 * the view on screen. A test subscribes with Events, loads the space, calls Show and steps the
 * host so that the view can open, then presses a control or key. Loading, countdowns and the late
 * cancel all run on the host's clock, so nothing happens until Step or Advance is called. The
 * event list and the recorded show are separate outcomes and are checked separately.
 */
using System.Numerics;
using Orchaven.Engine.Input;
using Orchaven.Engine.UI;
using Orchaven.Framework.Look;
using Orchaven.Navigation.Scene;
using Orchaven.Packages.Pelmo;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Ads;

/// <summary>The desktop's simulated ads, in virtual time, driven by the placeholder's named controls.</summary>
public sealed class EditorSimulationTests : AdsHostTest
{
    private const string Window = EditorFullScreenView.ObjectName + "/Window/Content/";
    private const string Video = "rewarded_second_chance";
    private const string Interstitial = "interstitial_finish_rush";

    private readonly AdsService _service = PelmoService.GetInstance();

    public EditorSimulationTests() => _service.Initialize(new AdsConfig());

    /// <summary>
    /// Returns a live list that goes on filling as events arrive. Call it before Load or Show, or
    /// the first events may be missed.
    /// </summary>
    private List<AdSpaceEventType> Events(string space)
    {
        var types = new List<AdSpaceEventType>();
        _service.OnEvent(space).Subscribe(e => types.Add(e.GetType()));
        return types;
    }

    /// <summary>
    /// A load fills within 1.1 s of virtual time. The availability check stops a test here if it
    /// did not, before a later Show fails for that reason.
    /// </summary>
    private void Loaded(string space)
    {
        _service.Load(space);
        Host.Advance(1.1);
        Assert.True(_service.IsAvailable(space));
    }

    /// <summary>
    /// Gives null for a control that is inactive as well as for one that does not exist, so
    /// Assert.Null means the player cannot use it now.
    /// </summary>
    private Button? Control(string name) => Host.Find(Window + name) is { ActiveInHierarchy: true } found ? found.GetComponent<Button>() : null;

    [Theory]
    [InlineData("Close", true, new[] { AdSpaceEventType.Closed, AdSpaceEventType.Completed })]
    [InlineData("Skip", false, new[] { AdSpaceEventType.Closed })]
    [InlineData("Escape", false, new[] { AdSpaceEventType.Closed })]
    public void A_rewarded_video_pays_only_when_closed_after_its_countdown(string ending, bool paid, AdSpaceEventType[] atOnce)
    {
        var backs = 0;
        // Counts back presses that reach the rest of the game. The Escape case must leave it at 0,
        // as the ad keeps the key for itself.
        Host.CreateObject("Back Listener").AddComponent<BackProbe>().OnBack = () => backs++;
        var events = Events(Video);
        Loaded(Video);
        var shown = _service.Show(Video).Record();
        Host.Step(2);
        Assert.Equal([AdSpaceEventType.Requested, AdSpaceEventType.Loaded, AdSpaceEventType.Show, AdSpaceEventType.Impression], events);
        // A shown ad is used up, so the space is unavailable until it is loaded again.
        Assert.False(_service.IsAvailable(Video));
        Assert.NotNull(Control("Skip"));
        Assert.Null(Control("Close"));
        Control("AdPicture")!.OnClick.Invoke();
        // Drops the four opening events. The Click from the line above is still expected in the
        // list afterwards, so it is delivered on a later step and not inside Invoke.
        events.Clear();

        if (ending == "Close")
        {
            // Once the countdown has run out, Close takes the place of Skip.
            Host.Advance(EditorFullScreenView.RewardedCountdown.TotalSeconds + 0.1);
            Assert.Null(Control("Skip"));
            Control("Close")!.OnClick.Invoke();
        }
        else if (ending == "Skip") Control("Skip")!.OnClick.Invoke();
        else Host.InputScript.QuickKey(Key.Escape);
        Host.Step(3);

        Assert.Equal([AdSpaceEventType.Click, .. atOnce], events);
        // Without a reward the show has given no value yet at this point, since Closed alone does
        // not settle it.
        Assert.Equal(paid ? [true] : [], shown.Values);
        // An unpaid show ends about two seconds after closing, with Canceled and false. A paid one
        // already gave true and must not give a second value.
        Host.Advance(2.1);
        Assert.Equal(paid ? [true] : [false], shown.Values);
        Assert.Equal(paid ? AdSpaceEventType.Completed : AdSpaceEventType.Canceled, events[^1]);
        Assert.Equal(0, backs);
        Assert.Null(Host.Find(EditorFullScreenView.ObjectName));
    }

    [Fact]
    public void An_interstitial_has_no_skip_and_escape_closes_it_only_after_its_countdown()
    {
        var events = Events(Interstitial);
        Loaded(Interstitial);
        var shown = _service.Show(Interstitial).Record();
        Host.Step(2);
        Assert.Null(Control("Skip"));

        Host.InputScript.QuickKey(Key.Escape);
        Host.Step(2);
        // The view is still there, so Escape during the countdown was ignored.
        Assert.NotNull(Host.Find(EditorFullScreenView.ObjectName));

        Host.Advance(EditorFullScreenView.InterstitialCountdown.TotalSeconds + 0.1);
        Host.InputScript.QuickKey(Key.Escape);
        Host.Step(3);
        Assert.Equal([true], shown.Values);
        Assert.Equal(AdSpaceEventType.Completed, events[^1]);
    }

    [Theory]
    [InlineData(Video, "Skip")]
    [InlineData(Interstitial, "Close")]
    public void The_ad_is_drawn_and_tapped_above_a_loading_overlay_and_every_layer_put_above_its_own_before_it_opened(string space, string control)
    {
        // The top layer first, as an earlier sign-in window left it, then the overlays' layer and the error's above it.
        var layers = SortingLayers.Of(Host);
        layers.Add(TopmostLayer.Name);
        layers.Add(OverlayView.OverlaySortingLayer);
        layers.Add("Error");
        const string Loading = "Getting your shelter ready…";
        // The overlay has the highest order a short can hold, so the ad cannot win by sorting
        // order within that layer and must sit in a layer above it.
        var overlay = UiFactory.CreateCanvas(Host, "Loading Overlay", new Vector2(1080, 1920), sortingOrder: short.MaxValue, sortingLayer: OverlayView.OverlaySortingLayer).FitWhole();
        var cover = UiFactory.CreateButton(overlay.GameObject, "Cover", Loading);
        cover.RectTransform.Stretch();
        var covered = 0;
        cover.OnClick.AddListener(() => covered++);
        Loaded(space);
        var shown = _service.Show(space).Record();
        // Close appears only after the countdown, while Skip is there from the start and needs
        // just a moment for the view to open.
        Host.Advance(control == "Close" ? EditorFullScreenView.InterstitialCountdown.TotalSeconds + 0.1 : 1);

        // The texts in draw order: the control's label comes after the overlay's text, so above it.
        var texts = Host.DrawList.VisibleTexts().ToList();
        // The label is found through its parent button's name. If it is missing the index is -1,
        // which can never be greater than the overlay's, so the check below fails.
        var label = texts.FindIndex(t => t.Owner is Text { GameObject.Parent.Name: var button } && button == control);
        Assert.True(label > texts.FindIndex(t => t.Text == Loading), $"The ad's {control} is drawn below the overlay: {string.Join(", ", texts.Select(t => t.Text))}");
        Host.TapOn(control);
        Host.Advance(2.5);
        // A tap that landed on the overlay would have raised this count, so 0 shows that the ad
        // received it.
        Assert.Equal(0, covered);
        Assert.Single(shown.Values);
        Assert.Null(Host.Find(EditorFullScreenView.ObjectName));
    }

    [Fact]
    public void A_show_before_any_load_gives_only_failed_show_and_the_show_ends_false()
    {
        var events = Events(Video);

        var shown = _service.Show(Video).Record();
        Host.Step(2);

        Assert.Equal([AdSpaceEventType.FailedShow], events);
        Assert.Equal([false], shown.Values);
        Assert.True(shown.IsCompleted);
        Assert.Null(Host.Find(EditorFullScreenView.ObjectName));
    }

    [Fact]
    public void With_no_fill_a_space_never_becomes_available()
    {
        using var settings = new SettingsScope(new Dictionary<string, string> { [EditorAdsSimulation.SettingKey] = "no-fill" });
        var events = Events(Video);

        _service.Load(Video);
        Host.Advance(6);

        // The request is still made and reported; only its outcome changes.
        Assert.Equal([AdSpaceEventType.Requested, AdSpaceEventType.FailedLoad], events);
        Assert.False(_service.IsAvailable(Video));
    }

    [Fact]
    public void With_fail_a_loaded_space_shows_no_view_and_yields_false()
    {
        using var settings = new SettingsScope(new Dictionary<string, string> { [EditorAdsSimulation.SettingKey] = "fail" });
        var events = Events(Video);
        Loaded(Video);

        var shown = _service.Show(Video).Record();
        Host.Step(2);

        // Unlike no-fill, this setting lets the load succeed and fails the show, so there is no
        // Show or Impression.
        Assert.Equal([AdSpaceEventType.Requested, AdSpaceEventType.Loaded, AdSpaceEventType.FailedShow], events);
        Assert.Equal([false], shown.Values);
        Assert.Null(Host.Find(EditorFullScreenView.ObjectName));
    }
}
