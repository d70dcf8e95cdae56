using System.Reactive.Linq;

namespace Orchaven.Foundation.Utilities.Rx;

/// <summary>
/// Step-wise derivation and integration of a stream of samples against time. Step k pairs sample k−1 with
/// sample k and is formed when sample k arrives, so the first sample forms none; every operation emits one
/// value per step. An integral sums each step's change of the sample times the step's span, with no seed.
/// A zero span derives to the floating-point result of the division, never an error.
/// </summary>
public static class RxMath
{
    private static readonly Func<float, float, float> Slope = static (change, span) => change / span;
    private static readonly Func<float, float, float> Area = static (change, span) => change * span;
    private static readonly Func<float, float, float> Sum = static (total, term) => total + term;

    /// <summary>Each step's change over the matching step of the times <paramref name="ts"/>, paired in arrival order.</summary>
    public static IObservable<float> Derive(this IObservable<float> xs, IObservable<float> ts) => Steps(xs).Zip(Steps(ts), Slope);

    public static IObservable<float> DeriveWithDelta(this IObservable<float> xs, float dt) => Steps(xs).Select(change => change / dt);

    /// <summary>Each step's change over the engine's frame delta at the moment the step's later sample arrives.</summary>
    public static IObservable<float> DeriveWithEngineDelta(this IObservable<float> xs) =>
        Observable.Using(() => new FrameDeltaReader(), frame => Steps(xs).Select(change => change / frame.Current));

    /// <summary>Each step's change over the span of <paramref name="dts"/> with the step's position; the first span is never used.</summary>
    public static IObservable<float> DeriveWithDeltas(this IObservable<float> xs, IObservable<float> dts) =>
        Steps(xs).Zip(dts.Skip(1), Slope);

    public static IObservable<float> Integrate(this IObservable<float> xs, IObservable<float> ts) =>
        Steps(xs).Zip(Steps(ts), Area).Scan(Sum);

    public static IObservable<float> IntegrateWithDelta(this IObservable<float> xs, float dt) =>
        Steps(xs).Select(change => change * dt).Scan(Sum);

    public static IObservable<float> IntegrateWithEngineDelta(this IObservable<float> xs) =>
        Observable.Using(() => new FrameDeltaReader(), frame => Steps(xs).Select(change => change * frame.Current)).Scan(Sum);

    public static IObservable<float> IntegrateWithDeltas(this IObservable<float> xs, IObservable<float> dts) =>
        Steps(xs).Zip(dts.Skip(1), Area).Scan(Sum);

    /// <summary>The change from each sample to the next, emitted when the later one arrives; state per subscription.</summary>
    private static IObservable<float> Steps(IObservable<float> samples) => Observable.Create<float>(observer =>
    {
        var hasPrevious = false;
        var previous = 0f;
        return samples.Subscribe(
            sample =>
            {
                if (hasPrevious) observer.OnNext(sample - previous);
                previous = sample;
                hasPrevious = true;
            },
            observer.OnError,
            observer.OnCompleted);
    });
}
