using System.Reactive.Disposables;
using Orchaven.Engine.UI;
using Orchaven.Framework.Look;
using Orchaven.Navigation.Scene;

namespace Orchaven.App;

/// <summary>The start-up loading screen ("LoadingView"); while enabled it follows the progress stream it is initialised with.</summary>
public class LoadingView : View
{
    private readonly CompositeDisposable _disposables = new();

    /// <summary>The progress the screen follows; absent until <see cref="InitializeWith"/>.</summary>
    public IObservable<Progress>? Progress { get; private set; }

    /// <summary>The bar that shows the steps finished, from 0 to 100; the screen shows no bar when none is set.</summary>
    public Slider? sldProgress { get; set; }

    /// <summary>A themed bar that shows the same share, from 0 to 1, when the scene has one.</summary>
    public ThemedBar? Bar { get; set; }

    /// <summary>Hands the screen the start-up progress to follow; called by the navigation's setup, before the view loads.</summary>
    public virtual void InitializeWith(IObservable<Progress> progress)
    {
        Progress = progress;
        _disposables.Clear();
        _disposables.Add(progress.Subscribe(Show));
    }

    /// <summary>Shows the part of the steps finished; a progress of no steps shows an empty bar.</summary>
    public void Show(Progress progress)
    {
        if (sldProgress is not null) sldProgress.Value = progress.Percentage;
        if (Bar is not null) Bar.Value = progress.Percentage / 100f;
    }

    protected override void OnDisable()
    {
        _disposables.Clear();
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        _disposables.Dispose();
        base.OnDestroy();
    }
}
