using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Foundation.Reactive;
using EngineAnimation = Orchaven.Engine.Animation.Animation;

namespace Orchaven.Navigation.CanvasNavigation;

/// <summary>Plays one clip of a transition's animation component.</summary>
internal static class ClipTransition
{
    /// <summary>Built when subscribed, so the component wired after the transition was made is the one played; without a component nothing plays.</summary>
    public static IObservable<Unit> Play(EngineAnimation? animation, string clipName) =>
        Observable.Defer(() => animation is null ? Observable.Return(Unit.Default) : animation.PlayAsObservable(clipName));
}
