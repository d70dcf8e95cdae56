using Orchaven.Engine.Hosting;
using Orchaven.Navigation.Scene;

namespace Orchaven.Desktop.NavigationSample;

/// <summary>Starts navigations from the sample's buttons without waiting for them; a refused one is logged.</summary>
internal static class SampleNavigation
{
    public static INavigationService Service => NavigationModule.GetNavigationService();

    public static void Go(GameHost host, Func<INavigationService, Task> navigation) =>
        navigation(Service).ContinueWith(
            t => host.Log.Warning("Sample navigation failed: " + t.Exception!.GetBaseException().Message),
            CancellationToken.None,
            TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
}
