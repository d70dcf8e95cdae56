/*
 * Drives name-based navigation on a headless host and checks the view stack, the overlay, the
 * navigator state and the log that result. The constructor puts ShelterView on the stack, so each
 * test starts from "ShelterView" and reads _nav.Stack, which lists view names from the bottom to
 * the top. Navigations go through _nav.Run or _nav.Settle before the stack is read, because a
 * navigation may end frames after its call. NavigationModule and NavigatorModule are used through
 * static members, so the class joins the shared-state collection, whose test classes xUnit runs
 * one after another.
 */
using Orchaven.App;
using Orchaven.Framework.Events;
using Orchaven.Navigation;
using Orchaven.Navigation.Adapter;
using Orchaven.Navigation.Scene;
using Orchaven.Tests.Navigation.Scene.Support;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Navigation.Adapter;

[Collection(SharedStateCollection.Name)]
public sealed class NavigationAdapterTests : IDisposable
{
    private readonly AdapterFixture _nav = new();

    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so no row sees views left
    /// open by another.
    /// </summary>
    public NavigationAdapterTests() => _nav.Run(() => _nav.Adapter.GoTo("ShelterView"));

    public void Dispose() => _nav.Dispose();

    [Theory]
    [InlineData("ShelterView", true)]
    // bound to no view type of this game
    [InlineData("SplashView", false)]
    [InlineData("NoSuchView", false)]
    public void A_name_has_a_view_in_the_build_only_with_a_bound_type_that_a_scene_holds(string name, bool expected) =>
        Assert.Equal(expected, _nav.Adapter.HasViewInBuild(name));

    [Theory]
    // an overlay opened as a screen
    [InlineData("goto", "ShopView", "View ShopView is an overlay but is navigated as an opaque view!")]
    // an overlay made the root
    [InlineData("restart", "ShopView", "View ShopView is an overlay but is navigated as an opaque view!")]
    // a screen shown as an overlay
    [InlineData("overlay", "RushTriviaView", "View RushTriviaView is an opaque view but is navigated as an overlay!")]
    // a name the table does not hold
    [InlineData("goto", "NoSuchView", "The view name 'NoSuchView' is not in the name table.")]
    // a name of the table with no scene view in this game
    [InlineData("overlay", "SplashView", "View SplashView has no scene view in this game.")]
    public void A_name_of_the_wrong_kind_or_unknown_fails_at_the_call_and_navigates_nothing_with_the_exact_text(string operation, string name, string message)
    {
        // The switch only returns the stream and nobody subscribes to it, so the recorded
        // exception has to come out of the call itself. An error delivered through the stream
        // would leave error null and fail the message check.
        var error = Record.Exception(() => operation switch
        {
            "goto" => _nav.Adapter.GoTo(name),
            "restart" => _nav.Adapter.Restart(name),
            _ => _nav.Adapter.ShowOverlay(name),
        });

        Assert.Equal(message, error?.Message);
        // One frame is run before the stack is read, so a navigation that was queued in spite of
        // the exception would get its chance to show.
        _nav.Host.Step();
        Assert.Equal("ShelterView", _nav.Stack);
    }

    [Fact]
    public void An_unknown_name_is_logged_with_the_name()
    {
        Assert.Throws<KeyNotFoundException>(() => _nav.Adapter.GoTo("NoSuchView"));
        _nav.Host.Step();

        Assert.Contains("Missing view NoSuchView in name table", _nav.Log.Lines);
    }

    [Fact]
    public void An_overlay_name_shown_as_an_overlay_is_on_top_and_two_names_bring_up_the_same_popup_type()
    {
        _nav.Run(() => _nav.Adapter.ShowOverlay("ShopView"));

        Assert.True(_nav.Adapter.HasOverlay);
        Assert.IsType<ShopView>(_nav.Adapter.CurrentOverlay);
        Assert.Equal("ShelterView,ShopView", _nav.Stack);
        // Two names may share one view type, so a name gives a type but a type does not give back
        // a single name.
        Assert.Equal(_nav.Adapter.GetTypeFrom("PurchasablePetPopup"), _nav.Adapter.GetTypeFrom("PurchasePetPopup"));
    }

    [Fact]
    public void Parameters_reach_a_view_that_takes_them_before_it_loads()
    {
        var parameters = new Dictionary<object, object> { ["offer"] = "starter" };

        _nav.Run(() => _nav.Adapter.ShowOverlay("MiniShopView", parameters));

        // Compares references: the view must hold the very dictionary that was passed in, not an
        // equal copy.
        Assert.Same(parameters, _nav.View<MiniShopView>().Parameters);
    }

    [Fact]
    public void Going_back_dismisses_the_view_of_the_top_type()
    {
        _nav.Run(() => _nav.Adapter.ShowOverlay("ShopView"));

        _nav.Run(() => _nav.Adapter.DismissOverlay());

        Assert.False(_nav.Adapter.HasOverlay);
        Assert.Equal("ShelterView", _nav.Stack);
    }

    [Theory]
    // On top, or under a popup opened after it: only the loading overlay goes.
    [InlineData("LoadingOverlayView", "ShelterView")]
    [InlineData("LoadingOverlayView,ShopView", "ShelterView,ShopView")]
    // Taken away already (a root set since): the popup on top and the shelter stay, and nothing fails.
    [InlineData("ShopView", "ShelterView,ShopView")]
    [InlineData("", "ShelterView")]
    public void Dismissing_the_shown_view_of_a_type_takes_only_that_view_wherever_it_stands(string opened, string left)
    {
        // The names open from left to right, so "LoadingOverlayView,ShopView" puts the shop on top
        // of the loading overlay. Removing empty entries makes the "" row open nothing; a plain
        // split would yield one empty name and try to show it.
        foreach (var name in opened.Split(',', StringSplitOptions.RemoveEmptyEntries)) _nav.Run(() => _nav.Adapter.ShowOverlay(name));

        // LoadingOverlayView is the name bound to DummyLoadingView, so this picks by type the
        // overlay that the rows open by name.
        _nav.Run(() => _nav.Adapter.DismissShown<DummyLoadingView>());

        Assert.Equal(left, _nav.Stack);
    }

    [Fact]
    public void Dismissing_the_shown_view_of_a_type_still_opening_takes_it_once_it_shows()
    {
        // After a clean the scenes load again: the overlay opens behind the shelter, frames after the call.
        _nav.Host.Run(NavigationModule.Clean);

        // All three calls are made in one action, so the dismissal is asked for before the overlay
        // is on the stack. A dismissal that only searched the views shown at that moment would
        // find nothing and leave "ShelterView,LoadingOverlayView".
        _nav.Settle(() =>
        {
            _nav.Adapter.GoTo("ShelterView").Subscribe();
            _nav.Adapter.ShowOverlay("LoadingOverlayView").Subscribe();
            _nav.Adapter.DismissShown<DummyLoadingView>().Subscribe();
        });

        Assert.Equal("ShelterView", _nav.Stack);
    }

    [Fact]
    public void The_stream_of_a_navigation_that_spans_frames_ends_on_the_thread_running_them_once_the_navigator_is_idle()
    {
        // After a clean the scenes load again, so the next navigation ends frames after the call.
        _nav.Host.Run(NavigationModule.Clean);
        // The expected thread is the one running this test.
        var frames = Environment.CurrentManagedThreadId;
        var endedOn = new List<int>();

        // The thread is noted on completion, not on a value. A stream that never completes leaves
        // the list empty and fails the comparison with the one-element list, so the test covers
        // both the end and its thread.
        _nav.Settle(() => _nav.Adapter.GoTo("ShelterView").Subscribe(_ => { }, () => endedOn.Add(Environment.CurrentManagedThreadId)));

        Assert.Equal([frames], endedOn);
        Assert.Equal("ShelterView", _nav.Stack);
    }

    [Fact]
    public void The_navigator_state_follows_an_overlay_over_the_shelter_and_its_closing()
    {
        var commands = FollowingNavigatorCommands();

        _nav.Run(() => _nav.Adapter.ShowOverlay("ShopView"));
        // Kept across the dismissal and compared only afterwards, so the state read here must not
        // change when the navigator moves on.
        var over = commands.NavigatorDataSource.Get();
        _nav.Run(() => _nav.Adapter.DismissOverlay());
        var after = commands.NavigatorDataSource.Get();

        // An open overlay also counts as the current screen: with the shop over the shelter,
        // CurrentScreen is "ShopView" and IsInShelter is false, though the shelter is still on the
        // stack. Closing it therefore makes "ShopView" the previous screen.
        Assert.Equal(("ShopView", "ShopView", "ShopView", false), (over.CurrentForegroundView, over.CurrentScreen, over.CurrentOverlay, over.IsInShelter));
        Assert.Equal(("ShelterView", "ShopView", "", true), (after.CurrentScreen, after.PreviousScreen, after.CurrentOverlay, after.IsInShelter));
    }

    [Fact]
    public void A_state_subscriber_that_throws_once_leaves_the_state_following_later_changes()
    {
        var commands = FollowingNavigatorCommands();
        var fail = true;
        using var breaking = commands.NavigatorDataSource.Content.Subscribe(state =>
        {
            // Throws only for the first state that has the shop as overlay. The flag is cleared
            // before the throw, so the handler lets later states through and the test can see
            // whether they still arrive.
            if (state.CurrentOverlay != "ShopView" || !fail) return;
            fail = false;
            throw new InvalidOperationException("a broken screen binding");
        });

        _nav.Run(() => _nav.Adapter.ShowOverlay("ShopView"));
        _nav.Run(() => _nav.Adapter.DismissOverlay());
        _nav.Host.Step();

        // Proves that the subscriber did throw; otherwise the following checks would pass without
        // testing any recovery.
        Assert.False(fail);
        Assert.Equal("ShelterView", commands.NavigatorDataSource.Get().CurrentScreen);
        Assert.Contains(_nav.Log.Lines, line => line.Contains("a broken screen binding"));
    }

    [Fact]
    public void The_state_keeps_following_the_views_after_the_navigator_is_cleaned_and_wired_again_for_a_reload()
    {
        var commands = FollowingNavigatorCommands();

        _nav.Host.Run(NavigationModule.Clean);
        var cleaned = commands.NavigatorDataSource.Get();
        // Wired again while the scenes reload: that must not build a display manager before they are back.
        commands.SubscribeToNavigatorEvents();
        // Read before the next navigation, which may build a display manager; a check on the
        // property at the end could no longer tell what the subscription alone had done.
        var builtWhileReloading = NavigationModule.BuiltViewDisplayManager;
        _nav.Run(() => _nav.Adapter.GoTo("ShelterView"));
        var rebuilt = commands.NavigatorDataSource.Get();
        _nav.Run(() => _nav.Adapter.ShowOverlay("ShopView"));
        var over = commands.NavigatorDataSource.Get();

        Assert.Equal("", cleaned.CurrentScreen);
        Assert.Null(builtWhileReloading);
        Assert.Equal("ShelterView", rebuilt.CurrentScreen);
        Assert.Equal("ShopView", over.CurrentOverlay);
    }

    [Fact]
    public void A_subscription_made_before_the_host_is_attached_hears_the_changes_of_its_navigator()
    {
        // After the reset the module has no host until Attach, so the subscription below is made
        // while there is no navigator to watch and has to be carried over to the one that comes
        // later.
        NavigationModule.Reset();
        var changes = 0;
        using var watching = _nav.Adapter.OnViewsChanged.Subscribe(_ => changes++);

        NavigationModule.Attach(_nav.Host);
        _nav.Run(() => _nav.Adapter.GoTo("ShelterView"));
        _nav.Run(() => _nav.Adapter.ShowOverlay("ShopView"));

        // One change for the screen and one for the overlay; a subscription carried over twice
        // would count more.
        Assert.Equal(2, changes);
    }

    [Fact]
    public void Forcing_the_history_restarts_at_the_shelter_and_then_opens_the_named_view()
    {
        // Leaves "ShelterView,RushTriviaView", so the result shows that the old screen was really
        // dropped and not just covered.
        _nav.Run(() => _nav.Adapter.GoTo("RushTriviaView"));

        // ShopView is an overlay, which GoTo refuses with an exception, yet it is accepted here as
        // the last name of a history and ends up above the shelter.
        _nav.Run(() => _nav.Adapter.ForceViewsHistory(false, ["ShelterView", "ShopView"]));

        Assert.Equal("ShelterView,ShopView", _nav.Stack);
    }

    [Fact]
    public void The_game_adapter_holds_the_fifty_three_names_and_binds_the_overlays_of_navigation_and_the_shell()
    {
        // Built with the parameterless constructor instead of taken from the fixture, so the
        // bindings checked are the ones that constructor sets up.
        var adapter = new NavigationAdapter();

        Assert.Equal(typeof(DummyLoadingView), adapter.GetTypeFrom("LoadingOverlayView"));
        Assert.Equal(typeof(ErrorView), adapter.GetTypeFrom("ErrorView"));
        // Counts distinct names, so a name listed twice counts once. Adding or removing a name in
        // the table means changing this number and the test's name.
        Assert.Equal(53, ViewNames.All.Select(v => v.Name).Distinct().Count());
    }

    [Fact]
    public void The_loading_overlay_shows_the_spinner_over_itself()
    {
        _nav.Run(() => _nav.Adapter.ShowOverlay("LoadingOverlayView"));

        Assert.True(NavigationModule.GetViewDisplayManager().HasSpinnerVisible(_nav.View<DummyLoadingView>()));
    }

    [Fact]
    public void The_application_error_view_opens_as_a_modal_for_its_error_and_is_counted()
    {
        var commands = _nav.Host.DataAssets.Create<NavigatorCommands>();
        commands.ErrorPopup = new LiveRoot();
        var error = new InvalidOperationException("boom");

        _nav.Settle(() => commands.ShowApplicationErrorView(error));

        Assert.Same(error, _nav.View<ErrorView>().Error);
        Assert.Equal("ShelterView,ErrorView", _nav.Stack);
        // Other events on the bus are filtered out first, then exactly one navigation event may
        // remain, so counting the popup twice fails as well.
        Assert.Equal(NavigationEvent.Destination.ErrorPopup, Assert.Single(_nav.Bus.Sent.OfType<NavigationEvent>()).NavDestination);
    }

    /// <summary>A command hub on a reset state, refreshing it on every view change.</summary>
    private NavigatorCommands FollowingNavigatorCommands()
    {
        var commands = _nav.Host.DataAssets.Create<NavigatorCommands>();
        // Emptied before the subscription, so nothing left from earlier use of the state can
        // satisfy an assertion.
        commands.NavigatorDataSource.Reset();
        NavigatorModule.Start();
        commands.SubscribeToNavigatorEvents();
        return commands;
    }
}
