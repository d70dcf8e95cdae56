using System.Numerics;
using Orchaven.Foundation.Tweening;

namespace Orchaven.Tests.Foundation.Tweening;

public sealed class EasingsTests
{
    private static Func<float, float> Curve(string name) =>
        typeof(Easings).GetMethod(name, [typeof(float)])!.CreateDelegate<Func<float, float>>();

    [Theory]
    [InlineData("Linear", 0f, 0.25f, 0.5f, 1f)]                                  // the identity
    [InlineData("QuadIn", 0f, 0.0625f, 0.25f, 1f)]                               // t squared
    [InlineData("QuadOut", 0f, 0.4375f, 0.75f, 1f)]                              // -(t - 2) t
    [InlineData("QuadInOut", 0f, 0.125f, 0.5f, 1f)]                              // 2t squared in the first half
    [InlineData("CubicIn", 0f, 0.015625f, 0.125f, 1f)]                           // t cubed
    [InlineData("CubicOut", 0f, 0.578125f, 0.875f, 1f)]                          // (t - 1) cubed + 1
    [InlineData("CubicInOut", 0f, 0.0625f, 0.5f, 1f)]                            // the cubic halves
    [InlineData("QuartIn", 0f, 0.00390625f, 0.0625f, 1f)]                        // t to the fourth
    [InlineData("QuartOut", 0f, 0.68359375f, 0.9375f, 1f)]                       // 1 - (t - 1) to the fourth
    [InlineData("QuartInOut", 0f, 0.03125f, 0.5f, 1f)]                           // the quartic halves
    [InlineData("QuintIn", 0f, 0.0009765625f, 0.03125f, 1f)]                     // t to the fifth
    [InlineData("QuintOut", 0f, 0.7626953125f, 0.96875f, 1f)]                    // (t - 1) to the fifth + 1
    [InlineData("QuintInOut", 0f, 0.015625f, 0.5f, 1f)]                          // the quintic halves
    [InlineData("SineIn", 0f, 0.07612047f, 0.29289322f, 1f)]                     // 1 - cos(t pi/2)
    [InlineData("SineOut", 0f, 0.38268343f, 0.70710678f, 1f)]                    // sin(t pi/2)
    [InlineData("SineInOut", 0f, 0.14644661f, 0.5f, 1f)]                         // the sine halves
    [InlineData("ExpoIn", 0.0009765625f, 0.0055242717f, 0.03125f, 1f)]           // starts at 2^-10, not 0
    [InlineData("ExpoOut", 0f, 0.8232233f, 0.96875f, 0.9990234375f)]             // ends at 1 - 2^-10, not 1
    [InlineData("ExpoInOut", 0.00048828125f, 0.015625f, 0.5f, 0.99951171875f)]   // both ends fall short, the middle is exact
    [InlineData("CircIn", 0f, 0.03175416f, 0.1339746f, 1f)]                      // 1 - sqrt(1 - t squared)
    [InlineData("CircOut", 0f, 0.66143783f, 0.8660254f, 1f)]                     // sqrt(1 - (t - 1) squared)
    [InlineData("CircInOut", 0f, 0.0669873f, 0.5f, 1f)]                          // the circular halves
    public void Each_curve_gives_its_published_values_at_the_quarter_points(string name, float at0, float at025, float at05, float at1)
    {
        var curve = Curve(name);

        Assert.Equal([at0, at025, at05, at1], new[] { curve(0f), curve(0.25f), curve(0.5f), curve(1f) }, Close);
    }

    [Fact]
    public void The_appliers_clamp_progress_while_the_curves_and_the_turn_of_InOut_do_not()
    {
        Assert.Equal(20f, Easings.FromTo(10, 20, 1.5f, Easings.Linear));
        Assert.Equal(2.25f, Easings.QuadIn(1.5f));
        Assert.True(float.IsNaN(Easings.CircIn(1.5f)));
        Assert.Equal(1f, Easings.FromTo(0, 1, 1.5f, Easings.CircIn));
        Assert.Equal(12.5f, Easings.FromDist(10, 10, 0.5f, Easings.QuadIn));
        // At exactly the turn the Out curve runs, from its own start.
        Assert.Equal(0.5f, Easings.InOut(0.5f, Easings.QuadIn, Easings.QuadOut));
        Assert.Equal(0.875f, Easings.QuadInOut(0.75f));
        // A turn elsewhere scales the In curve into 0..fmid and the Out curve into fmid..1.
        Assert.Equal(0.1f, Easings.InOut(0.25f, 0.2f, 0.125f, Easings.Linear, Easings.QuadOut), 1e-6f);
        Assert.Equal(0.8f, Easings.InOut(0.25f, 0.2f, 0.625f, Easings.Linear, Easings.QuadOut), 1e-6f);
    }

    [Fact]
    public void Vectors_and_quaternions_take_the_same_eased_progress_on_every_component_without_normalising()
    {
        Assert.Equal(new Vector3(0.25f, 2.5f, -1f), Easings.FromTo(Vector3.Zero, new Vector3(1, 10, -4), 0.5f, Easings.QuadIn));
        Assert.Equal(new Vector3(2.25f, 1f, 1f), Easings.FromDist(new Vector3(2, 1, 0), new Vector3(1, 0, 4), 0.5f, Easings.QuadIn));
        Assert.Equal(new Quaternion(2, 2, 2, 1), Easings.FromTo(Quaternion.Identity, new Quaternion(2, 2, 2, 1), 2f, Easings.Linear));
        Assert.Equal(new Quaternion(0.5f, 0, 0, 1), Easings.FromDist(Quaternion.Identity, new Quaternion(1, 0, 0, 0), 0.5f, Easings.Linear));
    }

    private static bool Close(float expected, float actual) => Math.Abs(expected - actual) <= 1e-6f;
}
