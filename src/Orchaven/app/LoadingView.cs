using Orchaven.Navigation.Scene;

namespace Orchaven.App;

/// <summary>The start-up loading screen ("LoadingView"); it follows the progress stream it is initialised with.</summary>
public class LoadingView : View
{
    /// <summary>The progress the screen follows; absent until <see cref="InitializeWith"/>.</summary>
    public IObservable<Progress>? Progress { get; private set; }

    /// <summary>Hands the screen the start-up progress to follow; called by the navigation's setup, before the view loads.</summary>
    public virtual void InitializeWith(IObservable<Progress> progress) => Progress = progress;
}
