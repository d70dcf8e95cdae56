
namespace Orchaven.App;

/// <summary>One start-up screen of the loading-views loader: an operation given the start-up progress.</summary>
public sealed class ViewLoadingAction
{
    private readonly Action<IObservable<Progress>> actionWithProgress;

    public ViewLoadingAction(Action<IObservable<Progress>> actionWithProgress) => this.actionWithProgress = actionWithProgress;

    /// <summary>From an operation that has no use for the progress.</summary>
    public ViewLoadingAction(Action action)
        : this(_ => action())
    {
    }

    public void Invoke(IObservable<Progress> progress) => actionWithProgress(progress);
}
