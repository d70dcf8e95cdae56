using System.Reactive;
using System.Reactive.Linq;

namespace Orchaven.App;

/// <summary>A splash with nothing to wait for: it ends when asked, and its object goes once the navigator unloads it.</summary>
public sealed class OrchavenSplashView : SplashView
{
    public override IObservable<Unit> SplashEnded => Observable.Return(Unit.Default);

    protected override void OnUnload() => GameObject.Destroy();
}
