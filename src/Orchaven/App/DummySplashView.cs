using System.Reactive;
using System.Reactive.Linq;

namespace Orchaven.App;

/// <summary>A splash with nothing to show: it ends as soon as it is asked, so start-up goes straight on.</summary>
public sealed class DummySplashView : SplashView
{
    public override IObservable<Unit> SplashEnded => Observable.Return(Unit.Default);
}
