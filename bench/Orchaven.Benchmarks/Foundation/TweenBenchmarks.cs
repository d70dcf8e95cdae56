using BenchmarkDotNet.Attributes;
using Orchaven.Foundation.Tweening;

namespace Orchaven.Benchmarks.Foundation;

/// <summary>
/// One headless frame while many tweens run on the shared frame timeline. The goal: the tweens share one
/// per-frame source, so the frame's allocation does not grow with the number of tweens, and each tween's
/// frame is an addition, a division, the easing and the interpolation. Divide the mean by
/// <see cref="Tweens"/> for the cost per tween per frame.
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmarks : StreamsFrameBenchmark
{
    [Params(1, 1000)]
    public int Tweens { get; set; }

    protected override int Count => Tweens;

    // Long enough that no tween ends while it is measured.
    protected override IObservable<float> Stream() => RxTween.Make(0f, 1f, 1e7f, Easings.QuadInOut);
}

/// <summary>
/// The easing curves over 1000 progress values: the in-out curves combine their two component curves on
/// every call, and no curve allocates.
/// </summary>
[MemoryDiagnoser]
public class EasingBenchmarks
{
    private const int Steps = 1000;

    [Benchmark(Baseline = true, OperationsPerInvoke = Steps)]
    public float QuadIn() => Run(Easings.QuadIn);

    [Benchmark(OperationsPerInvoke = Steps)]
    public float QuadInOut() => Run(Easings.QuadInOut);

    [Benchmark(OperationsPerInvoke = Steps)]
    public float ExpoInOut() => Run(Easings.ExpoInOut);

    [Benchmark(OperationsPerInvoke = Steps)]
    public float FromToVector()
    {
        var sum = System.Numerics.Vector3.Zero;
        for (var i = 0; i <= Steps; i++)
            sum += Easings.FromTo(System.Numerics.Vector3.Zero, System.Numerics.Vector3.One, i / (float)Steps, Easings.CircInOut);
        return sum.X;
    }

    private static float Run(Func<float, float> curve)
    {
        var sum = 0f;
        for (var i = 0; i <= Steps; i++) sum += curve(i / (float)Steps);
        return sum;
    }
}
