using Orchaven.Engine.Animation;

namespace Orchaven.Engine.Tests.Animation;

public class AnimationCurveTests
{
    [Theory]
    [InlineData("linear", 0.5f, 5f)]          // halfway along a straight line
    [InlineData("linear", -1f, 0f)]           // before the first key holds its value
    [InlineData("linear", 3f, 10f)]           // after the last key holds its value
    [InlineData("flat", 0.3f, 3f)]            // a constant curve
    [InlineData("smooth", 0.5f, 0.5f)]        // zero tangents: 3t^2 - 2t^3 at t = 0.5
    [InlineData("smooth", 0.25f, 0.15625f)]   // zero tangents at t = 0.25
    [InlineData("tangent", 0.5f, 0.25f)]      // out tangent 2, values 0 and 0: (t^3 - 2t^2 + t) * 2 at 0.5
    [InlineData("tangent", 1f, 0f)]           // the second key's value exactly
    [InlineData("scaled", 1f, 2.5f)]          // a two-second segment, zero tangents, halfway between 1 and 4
    [InlineData("steps", 0.99f, 1f)]          // a step holds until the next key
    [InlineData("steps", 1f, 2f)]             // and switches at its time
    public void Evaluates_to_hand_worked_values(string curve, float time, float expected)
    {
        var c = curve switch
        {
            "linear" => AnimationCurve.Linear(0, 0, 1, 10),
            "flat" => AnimationCurve.Constant(0, 1, 3),
            "smooth" => new AnimationCurve(new Keyframe(0, 0), new Keyframe(1, 1)),
            "tangent" => new AnimationCurve(new Keyframe(0, 0, 0, 2), new Keyframe(1, 0)),
            "scaled" => new AnimationCurve(new Keyframe(0, 1), new Keyframe(2, 4)),
            _ => AnimationCurve.Steps((0, 1), (1, 2)),
        };
        Assert.Equal(expected, c.Evaluate(time), 5);
    }

    [Fact]
    public void Keeps_keys_in_time_order_and_knows_its_last_key()
    {
        var curve = new AnimationCurve(new Keyframe(2, 5), new Keyframe(0, 1), new Keyframe(1, 3));
        curve.AddKey(1, 4);

        Assert.Equal([0f, 1f, 2f], curve.Keys.Select(k => k.Time));
        Assert.Equal(4f, curve.Keys[1].Value);
        Assert.Equal(2f, curve.LastKeyTime);
        Assert.Equal(0f, new AnimationCurve().Evaluate(1));
    }
}
