using System.Numerics;
using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Objects;
using Orchaven.Foundation.Tweening;

namespace Orchaven.Navigation.CanvasNavigation;

/// <summary>
/// The canvas views' slide: forward, the incoming view enters from the right while the outgoing one leaves
/// to the left; back, the leaving view exits to the right and the returning one comes back from the left.
/// Each movement puts the object at its start position when it is built, then moves its local position
/// linearly in scaled game time, frame by frame, landing exactly on the end position.
/// </summary>
public sealed class DefaultTransition : ITransition
{
    private readonly Transform _transform;
    private readonly float _animationDuration;
    private readonly Vector3 _leftOutsidePosition;
    private readonly Vector3 _rightOutsidePosition;
    private readonly Vector3 _centralPosition = Vector3.Zero;

    public DefaultTransition(Transform transform, float width, float animationDuration)
    {
        _transform = transform;
        _animationDuration = animationDuration;
        _leftOutsidePosition = new Vector3(-width, 0, 0);
        _rightOutsidePosition = new Vector3(width, 0, 0);
    }

    public IObservable<Unit> In() => Move(_rightOutsidePosition, _centralPosition);

    public IObservable<Unit> Out() => Move(_centralPosition, _leftOutsidePosition);

    public IObservable<Unit> InReversed() => Move(_centralPosition, _rightOutsidePosition);

    public IObservable<Unit> OutReversed() => Move(_leftOutsidePosition, _centralPosition);

    private IObservable<Unit> Move(Vector3 from, Vector3 to)
    {
        _transform.LocalPosition = from;
        return RxTween.Make(from, to, _animationDuration, Easings.Linear)
            .Do(position =>
            {
                // The view may be destroyed mid-slide (a scene change); the movement still ends.
                if (!_transform.IsDestroyed) _transform.LocalPosition = position;
            })
            .LastAsync()
            .Select(_ => Unit.Default);
    }
}
