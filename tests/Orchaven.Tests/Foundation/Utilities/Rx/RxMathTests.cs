/*
 * Checks the numeric derivative and integral of float streams against times, spans, one fixed span
 * or the engine's frame delta. Both work on the change between neighbouring samples, so n samples
 * give at most n - 1 results. The table-driven cases turn text into finite streams and the results
 * back into text, and the engine case pushes samples by hand between frames.
 */
using System.Globalization;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orchaven.Engine.Hosting;
using Orchaven.Foundation.Utilities.Rx;

namespace Orchaven.Tests.Foundation.Utilities.Rx;

public sealed class RxMathTests
{
    /// <summary>
    /// Gives a finite stream that completes after its last number. The invariant culture keeps the
    /// decimal point the same on each machine.
    /// </summary>
    private static IObservable<float> Samples(string text) =>
        text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(s => float.Parse(s, CultureInfo.InvariantCulture)).ToObservable();

    /// <summary>
    /// Blocks until the stream completes, so it suits only streams that end. An error in the stream
    /// is thrown here and fails the test.
    /// </summary>
    private static string Emitted(IObservable<float> stream) =>
        string.Join(" ", stream.ToEnumerable().Select(v => v.ToString(CultureInfo.InvariantCulture)));

    [Theory]
    [InlineData("Derive", "1 4 6", "0 1 3", "3 1")]                 // changes 3 and 2 over spans 1 and 2
    [InlineData("Integrate", "1 4 6", "0 1 3", "3 7")]              // 3 × 1, then + 2 × 2: the change, not the sample
    [InlineData("Derive", "5", "0", "")]                            // one sample forms no step
    [InlineData("Integrate", "5", "0", "")]                         // nor for the integral
    [InlineData("Derive", "1 4 6 8", "0 1", "3")]                   // steps wait for their times
    [InlineData("Derive", "1 3 3", "0 0 0", "Infinity NaN")]        // a zero span divides by zero without failing
    [InlineData("DeriveWithDeltas", "0 2 6", "9 1 2", "2 2")]       // the first span is never used
    [InlineData("IntegrateWithDeltas", "0 2 6", "9 1 2", "2 10")]   // 2 × 1, then + 4 × 2
    [InlineData("DeriveWithDelta", "1 4 6", "0.5", "6 4")]          // a fixed span
    [InlineData("IntegrateWithDelta", "1 4 6", "0.5", "1.5 2.5")]   // a fixed span, summed
    public void Derivation_and_integration_work_step_by_step(string operation, string xs, string other, string expected)
    {
        var samples = Samples(xs);
        // The second text changes its role with the operation: a time for each sample, a span for
        // each sample, or one number used for all spans. With the fixed span 0.5, the samples 1 4
        // 6 change by 3 and 2, giving 6 and 4 as derivative and 1.5 and 2.5 as running sum.
        var stream = operation switch
        {
            "Derive" => samples.Derive(Samples(other)),
            "Integrate" => samples.Integrate(Samples(other)),
            "DeriveWithDeltas" => samples.DeriveWithDeltas(Samples(other)),
            "IntegrateWithDeltas" => samples.IntegrateWithDeltas(Samples(other)),
            "DeriveWithDelta" => samples.DeriveWithDelta(float.Parse(other, CultureInfo.InvariantCulture)),
            "IntegrateWithDelta" => samples.IntegrateWithDelta(float.Parse(other, CultureInfo.InvariantCulture)),
            _ => throw new ArgumentOutOfRangeException(nameof(operation), operation, "no such operation"),
        };

        Assert.Equal(expected, Emitted(stream));
    }

    [Fact]
    public void The_engine_delta_forms_use_the_delta_of_the_frame_in_which_each_sample_arrives()
    {
        using var host = new HeadlessHost();
        var xs = new Subject<float>();
        var derived = new List<float>();
        var integrated = new List<float>();
        using var derive = xs.DeriveWithEngineDelta().Subscribe(derived.Add);
        using var integrate = xs.IntegrateWithEngineDelta().Subscribe(integrated.Add);

        // Each sample is pushed after its frame has run, while that frame's delta is still the
        // current one. This first delta is never used, since the first sample has no predecessor.
        host.RunFrame(0.5);
        xs.OnNext(1);
        host.RunFrame(0.25);
        xs.OnNext(2);
        host.RunFrame(0.5);
        xs.OnNext(5);

        // The change 1 over 0.25 gives 4 and the change 3 over 0.5 gives 6. The integral is 1 ×
        // 0.25, then + 3 × 0.5 = 1.75.
        Assert.Equal([4f, 6f], derived);
        Assert.Equal([0.25f, 1.75f], integrated);
    }

    [Fact]
    public void Each_subscription_keeps_its_own_running_sum()
    {
        var integral = Samples("1 4 6").IntegrateWithDelta(0.5f);

        // The same stream is read twice. A sum kept in the stream instead of the subscription
        // would make the second reading 4 5.
        Assert.Equal(("1.5 2.5", "1.5 2.5"), (Emitted(integral), Emitted(integral)));
    }
}
