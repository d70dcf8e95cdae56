/*
 * Runs the loading view, the splash and the post-splash view, each in a headless host whose clock
 * the test moves by hand. The recording bus works both ways for the post-splash view: it delivers
 * the sign-in event to the view and keeps the metrics the view sends, which LoginTypes reads back.
 */
using System.Reactive.Linq;
using Orchaven.App;
using Orchaven.App.Views;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.UI;
using Orchaven.Framework.Events;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.App.Views;

[Collection(SharedStateCollection.Name)]
public sealed class StartupViewsTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HostOptions { LogToConsole = false, Platform = "headless" });
    private readonly RecordingEventSender _bus = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_loading_view_fed_two_of_four_steps_shows_50()
    {
        LoadingView? view = null;
        // Registering only stores the builder; view stays null until LoadScene runs it.
        _host.Scenes.Register("Loading", scene => view = LoadingViewLayout.Build(scene));
        _host.Scenes.LoadScene("Loading");

        // Two steps done of four give 2 / 4 * 100 = 50 on the slider's range of 0 to 100.
        view!.InitializeWith(Observable.Return(new Progress(4, 2)));

        Assert.Equal(50, view.sldProgress!.Value);
        Assert.Equal((0, 100), (view.sldProgress.MinValue, view.sldProgress.MaxValue));
    }

    [Fact]
    public void The_splash_ends_4_5_seconds_after_load_once_and_a_second_load_signals_nothing()
    {
        var splash = _host.CreateObject("Splash").AddComponent<MorvaneSplashComponent>();
        var end = splash.OnEnd().Record();

        splash.Load();
        // The trace is still empty at 4.4 seconds and the end has come by 4.6. The five seconds
        // after the second Load outlast a whole splash, so a repeated signal would show in the
        // trace.
        _host.Advance(4.4);
        var before = end.Trace;
        _host.Advance(0.2);
        splash.Load();
        _host.Advance(5);

        Assert.Equal("", before);
        Assert.Equal("() |", end.Trace);
        Assert.EndsWith("/StreamingAssets/Splash/MorvaneSplashAndroid.webm", splash.VideoSource);
    }

    [Fact]
    public void Each_press_of_play_sends_a_guest_login_metric()
    {
        var view = PostSplash();

        view.playButton!.OnClick.Invoke();
        view.playButton.OnClick.Invoke();

        Assert.Equal(["guest", "guest"], LoginTypes());
    }

    [Fact]
    public void A_successful_sign_in_hides_both_controls_shows_the_signed_in_text_and_sends_its_source()
    {
        var view = PostSplash();

        _bus.Send(new ConnectSuccessfulEvent("email"));

        Assert.False(view.playButton!.GameObject.ActiveSelf);
        Assert.False(view.connectButton!.ActiveSelf);
        Assert.True(view.connectedSuccessfullyTextContainer!.ActiveSelf);
        Assert.Equal(["email"], LoginTypes());
    }

    [Fact]
    public void A_disabled_post_splash_view_hears_no_sign_in()
    {
        var view = PostSplash();
        // PostSplash returns the view active, so switching it off here must also stop it
        // listening.
        view.GameObject.SetActive(false);

        _bus.Send(new ConnectSuccessfulEvent("email"));

        Assert.Empty(LoginTypes());
    }

    private PostSplashView PostSplash()
    {
        var root = _host.CreateObject("Post splash");
        // Kept inactive while the fields are filled, so that the view is first enabled with its
        // event sender and controls in place.
        root.SetActive(false);
        var view = root.AddComponent<PostSplashView>();
        view.eventSender = _bus;
        view.playButton = UiFactory.CreateButton(root, "Play", "play_as_guest");
        view.connectButton = UiFactory.CreateButton(root, "Connect", "connect").GameObject;
        view.connectedSuccessfullyTextContainer = _host.CreateObject("Connected");
        view.connectedSuccessfullyTextContainer.SetActive(false);
        root.SetActive(true);
        return view;
    }

    /// <summary>
    /// Other navigation events are left out, so the list holds one entry for each login metric, in
    /// the order sent.
    /// </summary>
    private List<object> LoginTypes() =>
        _bus.SentOf<NavigationEvent>().Where(e => e.Is(NavigationEvent.Destination.DoLogin)).Select(e => e.Properties[PostSplashView.LoginTypeProperty]).ToList();
}
