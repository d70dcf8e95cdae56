/*
 * Turns an Easing value into the matching tweening function through one switch.
 */
using Orchaven.Foundation.Tweening;

namespace Orchaven.Packages.PickAPrize.Screens.Shared;

public static class EasingExtensions
{
    /// <summary>
    /// QUAD_OUT and undefined values, such as (Easing)7, reach the default arm, so nothing throws.
    /// </summary>
    public static Func<float, float> GetFunctor(this Easing easing) => easing switch
    {
        Easing.LINEAR => Easings.Linear,
        Easing.CIRC_OUT => Easings.CircOut,
        _ => Easings.QuadOut,
    };
}
