/*
 * Checks the components that start a navigation from a button or sprite, and the loader that shows
 * the loading views in turn. The constructor first brings the fixture's navigator to ShelterView,
 * so every expected stack starts from there. Launchers are built by the Launcher helper and run by
 * the fixture's Run, which waits for the stream, or Settle, which waits for an idle navigator; the
 * stack is compared afterwards.
 */
using System.Reactive.Linq;
using Orchaven.App;
using Orchaven.Engine.UI;
using Orchaven.Framework.Events;
using Orchaven.Navigation.Adapter;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Navigation.Adapter;

/// <summary>
/// The fixture replaces process-wide state such as the logger, the navigator's adapter and the
/// registered dependencies. Tests in one collection do not run in parallel, so they cannot
/// overwrite each other's.
/// </summary>
[Collection(SharedStateCollection.Name)]
public sealed class LaunchersTests : IDisposable
{
    private readonly AdapterFixture _nav = new();

    public LaunchersTests() => _nav.Run(() => _nav.Adapter.GoTo("ShelterView"));

    public void Dispose() => _nav.Dispose();

    [Theory]
    // no overlay: the stack restarts at the shelter and the named view is opened over it
    [InlineData(NavigationActions.DismissOverlayAndForceToFromShelter, false, "ShelterView,ShopView")]
    // an overlay shown: it is only dismissed
    [InlineData(NavigationActions.DismissOverlayAndForceToFromShelter, true, "ShelterView")]
    // an overlay shown: it is dismissed and nothing restarts
    [InlineData(NavigationActions.DismissOverlayAndRestartNavigation, true, "ShelterView")]
    // nothing to dismiss: nothing happens
    [InlineData(NavigationActions.DismissOverlay, false, "ShelterView")]
    public void A_launcher_navigates_by_its_action(NavigationActions action, bool shopShown, string stack)
    {
        if (shopShown) _nav.Run(() => _nav.Adapter.ShowOverlay("ShopView"));
        // The launcher names ShopView in every row, so a row that ends on ShelterView alone shows
        // that the name was not used.
        var launcher = Launcher<NavigationLauncherSprite>("ShopView", action);

        _nav.Run(launcher.NavigateAndWaitForCompletion);

        Assert.Equal(stack, _nav.Stack);
    }

    /// <summary>
    /// Run turns the stream into a task with ToTask, which fails on a stream that ends empty. An
    /// idle launcher must therefore still emit a value.
    /// </summary>
    [Fact]
    public void A_launcher_with_nothing_to_do_emits_one_value()
    {
        var launcher = Launcher<NavigationLauncherSprite>("ShopView", NavigationActions.DismissOverlay);

        Assert.Single(launcher.NavigateAndWaitForCompletion().ToList().Wait());
    }

    [Fact]
    public void Two_taps_within_one_second_navigate_once_and_a_critical_error_makes_launchers_inert()
    {
        var launcher = Launcher<NavigationLauncherButton>("RushTriviaView", NavigationActions.GoTo);
        var button = launcher.GetComponent<Button>()!;
        _nav.Host.Step();

        // Both clicks fall within one call, so no virtual time passes between them and the second
        // meets the one-second guard.
        _nav.Settle(() =>
        {
            button.OnClick.Invoke();
            button.OnClick.Invoke();
        });
        Assert.Equal("ShelterView,RushTriviaView", _nav.Stack);

        _nav.ShowCriticalError();
        // Moves past the one-second guard, so the click that does nothing is stopped by the
        // critical error and not by the earlier taps.
        _nav.Host.Advance(1.5);
        _nav.Settle(button.OnClick.Invoke);
        Assert.Equal("ShelterView,RushTriviaView", _nav.Stack);
    }

    /// <summary>
    /// The post-splash screen replaces the stack instead of joining it, and the third call changes
    /// neither the stack nor the song count.
    /// </summary>
    [Fact]
    public void The_loader_shows_the_loading_screen_then_the_post_splash_screen_with_its_song_then_nothing()
    {
        var songs = 0;
        var loader = LoadingViewsLoader.Create(() => _nav.Bus, () => _nav.Adapter, () => songs++);
        var stacks = new List<string>();

        for (var call = 0; call < 3; call++)
        {
            _nav.Settle(loader.LoadNext);
            stacks.Add(_nav.Stack + " " + songs);
        }

        Assert.Equal(["ShelterView,LoadingView 0", "PostSplashView 1", "PostSplashView 1"], stacks);
        // The loading view has left the stack by now; the fixture's lookup also finds inactive
        // objects.
        Assert.NotNull(_nav.View<LoadingView>().Progress);
        Assert.Equal(NavigationEvent.Destination.Loading, Assert.Single(_nav.Bus.Sent.OfType<NavigationEvent>()).NavDestination);
        Assert.False(loader.AreThereActionsYetToPerform());
    }

    /// <summary>
    /// Puts the launcher on an object that already has a button, so one helper serves both kinds
    /// and a test can fetch the button to click. View name and action are assigned after the
    /// component is added, so they must be set before the first navigation.
    /// </summary>
    private T Launcher<T>(string viewName, NavigationActions action) where T : NavigationLauncher, new()
    {
        var holder = UiFactory.CreateButton(UiFactory.CreateCanvas(_nav.Host, "Launchers").GameObject, "Launcher", viewName).GameObject;
        var launcher = holder.AddComponent<T>();
        launcher.ViewName = viewName;
        launcher.Action = action;
        return launcher;
    }
}
