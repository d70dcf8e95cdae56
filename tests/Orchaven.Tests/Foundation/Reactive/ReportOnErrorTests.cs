/*
 * Covers the two operators that publish a stream's failure as a mapped BaseError: ReportOnError
 * then completes the stream, while ReportOnErrorAndThrow passes a mapped error on. Each takes an
 * explicit bus or finds the ErrorEvents stream in the container. The constructor registers the
 * same subject for both routes, so _published sees the error either way, and _mapCalls counts the
 * runs of the mapping. In a trace, "|" is completion and "!" introduces an error message.
 */
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Foundation.Reactive;

public sealed class ReportOnErrorTests : OwnStateTest
{
    /// <summary>
    /// One shared instance, so a test can check by reference that the mapped error wraps this very
    /// failure.
    /// </summary>
    private static readonly InvalidOperationException Refused = new("refused");

    private readonly Subject<BaseError> _bus = new();
    private readonly Recorder<BaseError> _published = new();
    private int _mapCalls;

    public ReportOnErrorTests()
    {
        _bus.Subscribe(_published);
        DependencyManager.Register(new ErrorEvents { OnError = _bus });
    }

    [Theory]
    [InlineData("ReportOnError", true, "1 2 |", 1)]                // explicit bus: swallowed
    [InlineData("ReportOnError", false, "1 2 |", 1)]               // error stream of the container
    [InlineData("ReportOnErrorAndThrow", true, "1 2 !refused", 2)]  // explicit bus: passed on, map run twice
    [InlineData("ReportOnErrorAndThrow", false, "1 2 !refused", 2)] // error stream of the container
    public void A_failure_is_published_once_as_the_mapped_error(string operatorName, bool explicitBus, string trace, int mapCalls)
    {
        var seen = Apply(operatorName, explicitBus, Observable.Range(1, 2).Concat(Observable.Throw<int>(Refused))).Record();

        Assert.Equal(trace, seen.Trace);
        Assert.Equal(mapCalls, _mapCalls);
        var published = Assert.Single(_published.Values);
        Assert.Same(Refused, published.InnerException);
        if (seen.Error is not null)
        {
            // The mapping runs once for the bus and once for the subscriber, giving two objects
            // that are equal but not the same.
            Assert.Equal(published, seen.Error);
            Assert.NotSame(published, seen.Error);
        }
    }

    [Theory]
    [InlineData("ReportOnError", true)]
    [InlineData("ReportOnErrorAndThrow", false)]
    public void Values_and_completion_pass_unchanged_and_nothing_is_published(string operatorName, bool explicitBus)
    {
        var seen = Apply(operatorName, explicitBus, Observable.Range(1, 2)).Record();

        Assert.Equal(("1 2 |", 0), (seen.Trace, _published.Values.Count));
    }

    [Fact]
    public void Without_a_bus_the_error_goes_to_the_stream_current_when_the_failure_happens()
    {
        var failure = new Subject<int>();
        var seen = failure.ReportOnError(Map).Record();
        // The container is emptied and refilled after the subscription but before the failure. The
        // new stream gets the error and the old one nothing, so the lookup must happen when the
        // failure arrives.
        DependencyManager.Clear();
        DependencyManager.Register<ErrorEvents>();
        var current = DependencyManager.Resolve<ErrorEvents>().OnError.Record();

        failure.OnError(Refused);

        Assert.Equal(("|", 1, 0), (seen.Trace, current.Values.Count, _published.Values.Count));
    }

    [Theory]
    [InlineData("ReportOnError", "|")]                                        // the missing stream is swallowed too
    [InlineData("ReportOnErrorAndThrow", "!The type ErrorEvents is not set yet")] // the container's error replaces the failure
    public void Without_a_registered_error_stream_the_containers_error_takes_the_place_of_the_failure(string operatorName, string trace)
    {
        // Removes what the constructor registered, so looking up the error stream itself fails
        // while the failure is being handled.
        DependencyManager.Clear();

        var seen = Apply(operatorName, explicitBus: false, Observable.Throw<int>(Refused)).Record();

        Assert.Equal(trace, seen.Trace);
    }

    private IObservable<int> Apply(string operatorName, bool explicitBus, IObservable<int> source) =>
        (operatorName, explicitBus) switch
        {
            ("ReportOnError", true) => source.ReportOnError(_bus, Map),
            ("ReportOnError", false) => source.ReportOnError(Map),
            ("ReportOnErrorAndThrow", true) => source.ReportOnErrorAndThrow(_bus, Map),
            _ => source.ReportOnErrorAndThrow(Map),
        };

    private BaseError Map(Exception error)
    {
        // Counted because the number of runs differs by operator: one for ReportOnError, two for
        // ReportOnErrorAndThrow.
        _mapCalls++;
        return new BaseError("load_pets_command", false, error);
    }
}
