using System.Numerics;

namespace Orchaven.Foundation.Tweening;

/// <summary>
/// Easing curves from progress to eased progress, in single precision, and the operations that apply a
/// curve between two values. No curve clamps its argument; <see cref="FromTo(float,float,float,Func{float,float})"/>
/// and <see cref="FromDist(float,float,float,Func{float,float})"/> clamp theirs to 0..1. The exponential
/// curves have no special case at their ends: <see cref="ExpoIn"/> starts at 2^-10 and <see cref="ExpoOut"/>
/// ends at 1 - 2^-10, so a tween eased by them stops that fraction short of its end.
/// </summary>
public static class Easings
{
    private const float HalfPi = 1.5707964f;

    public static float Linear(float t) => t;

    public static float QuadIn(float t) => t * t;

    public static float QuadOut(float t) => -(t - 2) * t;

    public static float QuadInOut(float t) => InOut(t, QuadIn, QuadOut);

    public static float CubicIn(float t) => t * t * t;

    public static float CubicOut(float t)
    {
        var u = t - 1;
        return u * u * u + 1;
    }

    public static float CubicInOut(float t) => InOut(t, CubicIn, CubicOut);

    public static float QuartIn(float t) => t * t * t * t;

    public static float QuartOut(float t)
    {
        var u = t - 1;
        return -(u * u * u * u - 1);
    }

    public static float QuartInOut(float t) => InOut(t, QuartIn, QuartOut);

    public static float QuintIn(float t) => t * t * t * t * t;

    public static float QuintOut(float t)
    {
        var u = t - 1;
        return u * u * u * u * u + 1;
    }

    public static float QuintInOut(float t) => InOut(t, QuintIn, QuintOut);

    public static float SineIn(float t) => 1 - MathF.Cos(t * HalfPi);

    public static float SineOut(float t) => MathF.Sin(t * MathF.PI * 0.5f);

    public static float SineInOut(float t) => InOut(t, SineIn, SineOut);

    public static float ExpoIn(float t) => MathF.Pow(2, 10 * (t - 1));

    public static float ExpoOut(float t) => 1 - MathF.Pow(2, -10 * t);

    public static float ExpoInOut(float t) => InOut(t, ExpoIn, ExpoOut);

    /// <summary>Not a number for t above 1; <see cref="FromTo(float,float,float,Func{float,float})"/> never passes one.</summary>
    public static float CircIn(float t) => 1 - MathF.Sqrt(1 - t * t);

    public static float CircOut(float t)
    {
        var u = t - 1;
        return MathF.Sqrt(1 - u * u);
    }

    public static float CircInOut(float t) => InOut(t, CircIn, CircOut);

    /// <summary>
    /// Below <paramref name="tmid"/> the In curve scaled into 0..<paramref name="fmid"/>, from there on (t equal
    /// to tmid included) the Out curve scaled into fmid..1.
    /// </summary>
    public static float InOut(float tmid, float fmid, float t, Func<float, float> easeIn, Func<float, float> easeOut) =>
        t < tmid
            ? FromTo(0, fmid, t / tmid, easeIn)
            : FromTo(fmid, 1, (t - tmid) / (1 - tmid), easeOut);

    /// <summary><see cref="InOut(float,float,float,Func{float,float},Func{float,float})"/> with the turn at half time and half way.</summary>
    public static float InOut(float t, Func<float, float> easeIn, Func<float, float> easeOut) => InOut(0.5f, 0.5f, t, easeIn, easeOut);

    /// <summary>(b - a) x easing(t clamped to 0..1) + a.</summary>
    public static float FromTo(float a, float b, float t, Func<float, float> easing) => (b - a) * easing(Math.Clamp(t, 0f, 1f)) + a;

    /// <summary>easing(t clamped to 0..1) x d + a.</summary>
    public static float FromDist(float a, float d, float t, Func<float, float> easing) => easing(Math.Clamp(t, 0f, 1f)) * d + a;

    /// <summary>The float form on each component, with the same t and easing.</summary>
    public static Vector3 FromTo(Vector3 a, Vector3 b, float t, Func<float, float> easing) =>
        new(FromTo(a.X, b.X, t, easing), FromTo(a.Y, b.Y, t, easing), FromTo(a.Z, b.Z, t, easing));

    /// <summary>The float form on each component, with the same t and easing.</summary>
    public static Vector3 FromDist(Vector3 a, Vector3 d, float t, Func<float, float> easing) =>
        new(FromDist(a.X, d.X, t, easing), FromDist(a.Y, d.Y, t, easing), FromDist(a.Z, d.Z, t, easing));

    /// <summary>The float form on each of x, y, z and w; the result is not normalised.</summary>
    public static Quaternion FromTo(Quaternion a, Quaternion b, float t, Func<float, float> easing) =>
        new(FromTo(a.X, b.X, t, easing), FromTo(a.Y, b.Y, t, easing), FromTo(a.Z, b.Z, t, easing), FromTo(a.W, b.W, t, easing));

    /// <summary>The float form on each of x, y, z and w; the result is not normalised.</summary>
    public static Quaternion FromDist(Quaternion a, Quaternion d, float t, Func<float, float> easing) =>
        new(FromDist(a.X, d.X, t, easing), FromDist(a.Y, d.Y, t, easing), FromDist(a.Z, d.Z, t, easing), FromDist(a.W, d.W, t, easing));
}
