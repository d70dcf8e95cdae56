/*
 * Checks streams built from a plain function or action, in both the system's class and the helper
 * package's: the code runs anew for each subscriber, and whatever it throws becomes that
 * subscriber's failure.
 */
using Orchaven.Foundation.Reactive;
using Orchaven.Tests.Support;
using Package = Orchaven.Foundation.Observables.ObservableExtensions;

namespace Orchaven.Tests.Foundation.Reactive;

public sealed class CreateObservableTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Each_subscription_runs_the_code_again_and_passes_its_result(bool package)
    {
        var calls = 0;
        var stream = package ? Package.FromFunction(() => ++calls) : CreateObservable.FromFunction(() => ++calls);

        // The tuple is evaluated left to right, so the first subscription sees the counter at 1
        // and the second at 2.
        Assert.Equal(("1 |", "2 |"), (stream.Record().Trace, stream.Record().Trace));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_failing_action_fails_the_subscriber_without_a_value(bool package)
    {
        void Fail() => throw new InvalidOperationException("no audio");

        var seen = (package ? Package.FromAction(Fail) : CreateObservable.FromAction(Fail)).Record();

        Assert.Equal("!no audio", seen.Trace);
    }

    [Fact]
    public void A_subscriber_that_throws_on_the_value_receives_that_failure()
    {
        Exception? received = null;

        // The exception from the value handler must come back through the same subscriber's error
        // handler instead of escaping from Subscribe.
        CreateObservable.FromFunction(() => 1).Subscribe(
            _ => throw new InvalidOperationException("handler broke"),
            error => received = error,
            () => { });

        Assert.Equal("handler broke", received?.Message);
    }
}
