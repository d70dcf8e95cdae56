using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orchaven.Foundation.Reactive;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Foundation.Reactive;

public sealed class SignalOperatorsTests
{
    [Theory]
    [InlineData(1f, "0.4 0.4 0.4 0.0005", "2")]  // 0.8 + 0.4 passes the threshold: reset and emit; the tiny delta is dropped
    [InlineData(1f, "-0.6 -0.6 -0.6", "1")]     // the other direction
    [InlineData(1f, "0.5 -0.5", "1")]           // deltas that cancel out also bring the sum back to 0
    [InlineData(1f, "0.001 -0.001 0.0009", "")] // deltas of 0.001 or less never count
    [InlineData(1f, "1 0.2", "1")]              // exactly the threshold does not pass it; the next delta does
    [InlineData(0.5f, "0.6 0.6", "0 1")]        // a single delta beyond the threshold resets at once
    public void EmitOnThreshold_emits_each_time_the_accumulated_movement_resets(float threshold, string deltas, string emittedAfter)
    {
        var source = new Subject<float>();
        var emitted = new List<int>();
        var index = 0;
        source.EmitOnThreshold(threshold).Subscribe(_ => emitted.Add(index));

        foreach (var delta in deltas.Split(' '))
        {
            source.OnNext(float.Parse(delta, System.Globalization.CultureInfo.InvariantCulture));
            index++;
        }

        Assert.Equal(emittedAfter, string.Join(" ", emitted));
    }

    [Fact]
    public void EmitOnThreshold_keeps_a_sum_per_subscription()
    {
        var deltas = new[] { 0.6f, 0.6f }.ToObservable();
        var stream = deltas.EmitOnThreshold(1f);

        Assert.Equal((1, 1), (stream.Record().Values.Count, stream.Record().Values.Count));
    }

    [Theory]
    [InlineData(true, 2)]  // DoOnTrue over true, false, true
    [InlineData(false, 1)] // DoOnFalse over the same values
    public void DoOnTrue_and_DoOnFalse_act_on_matching_values_and_pass_every_value(bool onTrue, int runs)
    {
        var source = new[] { true, false, true }.ToObservable();
        var ran = 0;

        var seen = (onTrue ? source.DoOnTrue(() => ran++) : source.DoOnFalse(() => ran++)).Record();

        Assert.Equal(("True False True |", runs), (seen.Trace, ran));
    }

    [Theory]
    [InlineData(true, "a c")]  // DoOnTrue runs with the values for which the condition held
    [InlineData(false, "b")]   // DoOnFalse with the others
    public void The_generic_forms_ask_the_condition_for_each_value(bool onTrue, string acted)
    {
        var answers = new Queue<bool>([true, false, true]);
        var source = new[] { "a", "b", "c" }.ToObservable();
        var actedOn = new List<string>();

        var seen = (onTrue
            ? source.DoOnTrue(answers.Dequeue, actedOn.Add)
            : source.DoOnFalse(answers.Dequeue, actedOn.Add)).Record();

        Assert.Equal(("a b c |", acted), (seen.Trace, string.Join(" ", actedOn)));
    }
}
