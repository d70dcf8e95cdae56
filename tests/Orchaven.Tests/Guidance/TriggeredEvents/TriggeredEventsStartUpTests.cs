/*
 * Plays a first start, a quit and a second start to check that a stored day reset is announced in
 * the first run only. `Start` builds the application root and subscribes to its events, and a
 * static navigation event feeds `Record`, which logs the topmost view after each change. The test
 * drives the game by waiting on these records and then compares them. `Restart` has to come
 * between two starts, because it tears down the running root and clears what the first run
 * recorded.
 */
using System.Reactive.Linq;
using Orchaven.App;
using Orchaven.Framework.Events;
using Orchaven.Guidance.Animatics.Delivery;
using Orchaven.Navigation.Adapter;
using Orchaven.Navigation.Scene;
using Orchaven.Net.Server;
using Orchaven.Shelter.Home;
using Orchaven.Tasks;
using Orchaven.Tasks.Delivery;
using Orchaven.Tasks.Infrastructure;
using Orchaven.Tests.Support;
using Orchaven.Tests.Users;

namespace Orchaven.Tests.Guidance.TriggeredEvents;

/// <summary>The triggered events in the whole game, on a headless host against the in-process local services.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class TriggeredEventsStartUpTests : LocalPlatformTest, IDisposable
{
    /// <summary>
    /// The waits also end on an error, so a failure shows up in `Assert.Empty` with its event and
    /// not as a timeout.
    /// </summary>
    private readonly List<ErrorEvent> _errors = [];
    /// <summary>
    /// Holds the type name of the topmost view after each change, or an empty text when no view is
    /// displayed.
    /// </summary>
    private readonly List<string> _shown = [];
    private bool _choiceOffered;
    private int _announced;
    private string? _announcedOn;
    private GameApplication? _root;

    public TriggeredEventsStartUpTests()
    {
        CompositionRoot.Register(Platform.Host);
        NavigationModule.DisplayedViewsChanged += Record;
    }

    void IDisposable.Dispose()
    {
        // The event is static and would keep this instance reachable, so the handler comes off
        // first. The plain `Dispose()` below is the inherited method, as an explicit
        // implementation cannot be reached by its simple name.
        NavigationModule.DisplayedViewsChanged -= Record;
        if (_root is not null) Platform.Host.Objects.DestroyNow(_root.GameObject);
        Dispose();
    }

    private void Record() => _shown.Add(Topmost() switch
    {
        { } view => view.GetType().Name,
        null => "",
    });

    private static Orchaven.Navigation.Scene.IView? Topmost() => NavigationModule.GetViewDisplayManager().GetTopmostView();

    private QuittingRoot Start()
    {
        PlatformServices.Destroy();
        var root = ApplicationScenes.BuildRoot<QuittingRoot>(Platform.Host, Platform.Host.Scenes.ActiveScene);
        // Kept at once, so that `Dispose` can destroy the root even if a later step fails.
        _root = root;
        root.EventSender!.On<ErrorEvent>().Subscribe(_errors.Add);
        root.EventSender!.On<IsFirstLaunchEvent>().Subscribe(_ => _choiceOffered = true);
        root.EventSender!.On<NavigationEvent>().Where(e => e.Is(NavigationEvent.Destination.ResetDayPopUp)).Subscribe(_ =>
        {
            _announced++;
            // The view is noted while the event is handled, since the popup may be on top by the
            // time the test looks.
            _announcedOn = Topmost()?.GetType().Name;
        });
        return root;
    }

    private void Restart(QuittingRoot running)
    {
        _announced = 0;
        running.Quit();
        Platform.Host.Objects.DestroyNow(running.GameObject);
        _root = null;
        // The old root has quit and is destroyed before the process state is reset. The logger and
        // the view handler are attached again only after the reset, and `_shown` is cleared last
        // so that it holds views of the second run alone.
        ProcessState.Reset();
        Orchaven.Foundation.Logging.Log.SetLogger(Log);
        NavigationModule.DisplayedViewsChanged += Record;
        _shown.Clear();
    }

    // The game's clock moved on by the seconds, with the services' answers asked meanwhile in.
    private void RunFor(double seconds) => Platform.Host.Settle(seconds);

    [Fact]
    public void A_start_up_after_a_day_reset_announces_it_on_the_shelter_once_and_not_again_after_a_restart()
    {
        // The pending reset is stored before the first start. Both starts use the same host, so
        // the second one sees what the first left in the preferences.
        Platform.Host.Preferences.SetString("orchaven_v2_" + LocalDayResetRepository.StorageKey, "true");
        var first = Start();
        Platform.Host.WaitUntilOrFail(() => _choiceOffered || _errors.Count > 0, "the post-splash choice", 30);
        first.GameApplicationCommands.PlayWithGuestUser();
        Platform.Host.WaitUntilOrFail(() => Topmost() is AnimaticView || _errors.Count > 0, "the intro", 30);
        ((AnimaticView)Topmost()!).Skip();
        // The tutorial's first stages run on the shelter and hold the popups back: the player skips each of them.
        Platform.Host.WaitUntilOrFail(() => SkipTutorialStage(first) && (_announced > 0 || _errors.Count > 0), "the day-reset popup", 30);
        // Two more seconds give a second announcement the time to arrive and be counted.
        RunFor(2);

        // The popup is asked for once, from the shelter; where its view is in the build it is shown once.
        Assert.Empty(_errors);
        Assert.Equal(1, _announced);
        Assert.Equal(nameof(ShelterView), _announcedOn);
        if (first.RootNavigator.HasViewInBuild(TaskTreeCommands.RetroCompatibilityView)) Assert.Single(_shown, TaskTreeCommands.RetroCompatibilityView);

        Restart(first);
        var second = Start();
        // The shelter must be up before the absence of the popup means anything; a check made
        // earlier would pass merely because nothing had run yet.
        Platform.Host.WaitUntilOrFail(() => (second.GameStarted && _shown.Contains(nameof(ShelterView))) || _errors.Count > 0, "the shelter again", 30);
        RunFor(2);

        Assert.Empty(_errors);
        Assert.Equal(0, _announced);
        Assert.DoesNotContain(TaskTreeCommands.RetroCompatibilityView, _shown);
    }

    /// <summary>
    /// Returns true in each case so that it can lead the wait's condition: each poll skips the
    /// stage then running, if there is one, and goes on to the real test.
    /// </summary>
    private static bool SkipTutorialStage(GameApplication root)
    {
        var tutorial = root.GameApplicationCommands.TutorialCommands;
        if (tutorial.tutorialDataSource.Get().IsInAnyStage) tutorial.SkipCurrentStage();
        return true;
    }

    /// <summary>
    /// Lets the test call the root's quit step, which `Restart` runs before it destroys the object.
    /// </summary>
    private sealed class QuittingRoot : GameApplication
    {
        public void Quit() => OnQuit();
    }
}
