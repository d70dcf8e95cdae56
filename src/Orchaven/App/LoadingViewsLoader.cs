using System.Reactive.Linq;
using Orchaven.Foundation.Logging;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Events;
using Orchaven.Navigation.Adapter;
using Orchaven.Navigation.Scene;

namespace Orchaven.App;

/// <summary>
/// The two start-up screens in their order: the loading screen with its progress, then the post-splash
/// screen. Each <see cref="LoadNext"/> shows the next one; calls after the second do nothing, but a logout brings
/// the post-splash screen back (<see cref="LoadAfterLogout"/>). Main thread only.
/// </summary>
public sealed class LoadingViewsLoader
{
    private readonly Queue<ViewLoadingAction> viewLoadingActions;
    private readonly ViewLoadingAction postSplash;
    private readonly Progress progress = Progress.Zero;

    private LoadingViewsLoader(IReadOnlyList<ViewLoadingAction> actions)
    {
        viewLoadingActions = new Queue<ViewLoadingAction>(actions);
        postSplash = actions[^1];
    }

    /// <summary>
    /// The loader of the loading screen then the post-splash screen; the bus and the adapter are asked for when each
    /// screen is due. <paramref name="onPostSplash"/> runs as the post-splash screen is asked for (its music starts).
    /// </summary>
    public static LoadingViewsLoader Create(Func<IEventPublisher> eventBusProvider, Func<NavigationAdapter> adapterProvider, Action? onPostSplash = null) =>
        new([
            new ViewLoadingAction(progress => LoadLoadingView(eventBusProvider(), adapterProvider(), progress)),
            new ViewLoadingAction(() =>
            {
                onPostSplash?.Invoke();
                Watch(adapterProvider().Restart(ViewNames.PostSplashView), ViewNames.PostSplashView);
            }),
        ]);

    public bool AreThereActionsYetToPerform() => viewLoadingActions.Count > 0;

    /// <summary>Shows the next screen with the progress so far; nothing once both have been shown.</summary>
    public void LoadNext()
    {
        if (viewLoadingActions.TryDequeue(out var next)) next.Invoke(Observable.Return(progress));
    }

    /// <summary>
    /// After a logout: the next screen while one is due, else the post-splash screen again. The player who was
    /// logged out chooses again between the new guest and signing in; nothing else may stay on screen, as the game
    /// shown is the old player's while every request now goes out for the new guest.
    /// </summary>
    public void LoadAfterLogout()
    {
        if (AreThereActionsYetToPerform()) LoadNext();
        else postSplash.Invoke(Observable.Return(progress));
    }

    private static void LoadLoadingView(IEventPublisher eventBus, NavigationAdapter adapter, IObservable<Progress> progress)
    {
        eventBus.Send(new NavigationEvent(NavigationEvent.Destination.Loading));
        var navigation = adapter.NavigateTo<LoadingView>(NavigationMode.Default, view => view.InitializeWith(progress));
        Watch(navigation.ToObservableInline(), nameof(LoadingView));
    }

    // Nobody waits for a start-up screen, so a failure to show it would otherwise go unseen.
    private static void Watch<T>(IObservable<T> navigation, string viewName) =>
        navigation.Subscribe(_ => { }, error => Log.Error("Could not show " + viewName + ": " + error.Message));
}
