using System.Reactive.Disposables;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Logging;
using Orchaven.Foundation.Reactive;

namespace Orchaven.Navigation.Adapter;

/// <summary>A launcher on a button: the first click navigates, further clicks within one second are ignored.</summary>
public sealed class NavigationLauncherButton : NavigationLauncher
{
    private readonly CompositeDisposable disposables = new();

    // Start, not Awake: the scene builder adds the button and the launcher in any order.
    protected override void Start()
    {
        var button = GetComponent<Button>()
            ?? throw new InvalidOperationException($"{nameof(NavigationLauncherButton)} on '{Name}' needs a {nameof(Button)} on its object.");
        disposables.Add(button.OnClickThrottleFirst().Subscribe(_ => NavigateSafely()));
    }

    protected override void OnDestroy() => disposables.Clear();

    private void NavigateSafely()
    {
        try
        {
            Navigate();
        }
        catch (Exception error)
        {
            Log.Exception(Host, error, $"the navigation of {this}", GameObject);
        }
    }
}
