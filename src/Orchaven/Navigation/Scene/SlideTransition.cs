using System.Numerics;

namespace Orchaven.Navigation.Scene;

/// <summary>
/// Slides views' content sideways over a duration in seconds. An entering view comes in from its side
/// while the covered one leaves to the other; each <c>Out</c> is the matching <c>In</c> reversed in time.
/// </summary>
public abstract class SlideTransition(float duration, float side) : Transition
{
    private readonly float _animationDuration = duration;
    private readonly Vector3 _side = new(side, 0, 0);

    public override Task In(View? from, View? to) =>
        Move(new ViewMovement(to, _side, TransitionUtils.Center), new ViewMovement(from, TransitionUtils.Center, -_side));

    public override Task In(View? to) => Move(new ViewMovement(to, _side, TransitionUtils.Center));

    public override Task Out(View? from, View? to) =>
        Move(new ViewMovement(from, TransitionUtils.Center, _side), new ViewMovement(to, -_side, TransitionUtils.Center));

    public override Task Out(View? from) => Move(new ViewMovement(from, TransitionUtils.Center, _side));

    private Task Move(params ViewMovement[] movements) => TransitionUtils.MoveViews(_animationDuration, movements);
}
