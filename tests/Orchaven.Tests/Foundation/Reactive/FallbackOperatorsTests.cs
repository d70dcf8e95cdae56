/*
 * Runs every fallback operator through shared theories by naming it and its source as strings.
 * Apply turns the operator name into a call and wraps the fallback factory so that its calls are
 * counted, while Source turns the source name into a stream. Each test then compares the recorded
 * trace, and mostly the call count, with what that operator should do. In a trace, "|" marks
 * completion and "!" precedes a failure's message.
 */
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orchaven.Foundation.Reactive;
using Orchaven.Tests.Support;
using Package = Orchaven.Foundation.Observables.ObservableExtensions;

namespace Orchaven.Tests.Foundation.Reactive;

// The operators that may switch to a fallback, from both operator classes, over the same sources.
public sealed class FallbackOperatorsTests
{
    /// <summary>
    /// Counts how often an operator asked for its fallback. xUnit creates a new instance for each
    /// theory case, so the count starts at zero every time.
    /// </summary>
    private int _otherCalls;

    /// <summary>
    /// The source "two" emits 1 and 2, yet the trace is "1 |" because only the first value is
    /// passed on before completion. The fallback's 7 and 8 both arrive, as that limit does not
    /// apply to it. In "one then boom" the late failure still calls the fallback, hence the count
    /// of 1, but the subscriber has already completed after 1.
    /// </summary>
    [Theory]
    // SwitchIfEmpty: a value wins, emptiness and "no value" switch, other failures pass
    [InlineData("SwitchIfEmpty", "two", "1 |", 0)]
    [InlineData("SwitchIfEmpty", "empty", "7 8 |", 1)]
    [InlineData("SwitchIfEmpty", "boom", "!boom", 0)]
    [InlineData("SwitchIfEmpty", "no value", "7 8 |", 1)]
    [InlineData("SwitchIfEmpty", "one then no value", "1 |", 1)] // switches, but the subscriber is already done
    // the package's SwitchIfEmpty: only an empty completion switches
    [InlineData("package SwitchIfEmpty", "two", "1 |", 0)]
    [InlineData("package SwitchIfEmpty", "empty", "7 8 |", 1)]
    [InlineData("package SwitchIfEmpty", "boom", "!boom", 0)]
    [InlineData("package SwitchIfEmpty", "no value", "!Value cannot be null", 0)]
    // SwitchIfError: any failure switches, emptiness does not
    [InlineData("SwitchIfError", "two", "1 |", 0)]
    [InlineData("SwitchIfError", "empty", "|", 0)]
    [InlineData("SwitchIfError", "boom", "7 8 |", 1)]
    [InlineData("SwitchIfError", "one then boom", "1 |", 1)]
    [InlineData("package SwitchIfError", "boom", "7 8 |", 1)]
    // CatchErrorWhere (predicate: an invalid operation): only accepted failures switch
    [InlineData("CatchErrorWhere", "two", "1 |", 0)]
    [InlineData("CatchErrorWhere", "empty", "|", 0)]
    [InlineData("CatchErrorWhere", "boom", "7 8 |", 1)]
    [InlineData("CatchErrorWhere", "no value", "!Value cannot be null", 0)]
    [InlineData("OnErrorSwitchWhen", "two", "1 |", 0)]
    [InlineData("OnErrorSwitchWhen", "boom", "7 8 |", 1)]
    [InlineData("OnErrorSwitchWhen", "no value", "!Value cannot be null", 0)]
    public void The_subscriber_gets_the_first_value_or_exactly_the_fallbacks_notifications(
        string operatorName, string sourceName, string trace, int otherCalls)
    {
        var seen = Apply(operatorName, Source(sourceName), () => Observable.Range(7, 2)).Record();

        Assert.Equal((trace, otherCalls), (seen.Trace, _otherCalls));
    }

    [Theory]
    [InlineData("CatchErrorWhere")]
    [InlineData("OnErrorSwitchWhen")]
    public void A_refused_failure_passes_as_the_very_same_error(string operatorName)
    {
        // This type is not an InvalidOperationException, so the predicate in Apply refuses it and
        // the fallback is left alone.
        var failure = new MaybeNullValueException();

        var seen = Apply(operatorName, Observable.Throw<int>(failure), () => Observable.Range(7, 2)).Record();

        // Compares references, so a wrapped or copied exception with the same message would not
        // do.
        Assert.Same(failure, seen.Error);
    }

    [Theory]
    [InlineData("SwitchIfEmpty", "empty")]
    [InlineData("package SwitchIfEmpty", "empty")]
    [InlineData("SwitchIfError", "boom")]
    [InlineData("CatchErrorWhere", "boom")]
    public void A_failing_fallback_fails_the_subscriber_without_a_second_switch(string operatorName, string sourceName)
    {
        // The fallback fails with an InvalidOperationException, which CatchErrorWhere's predicate
        // would accept again; the count of 1 proves that the fallback's own failure is not caught.
        var seen = Apply(operatorName, Source(sourceName), () => Observable.Throw<int>(new InvalidOperationException("fallback"))).Record();

        Assert.Equal(("!fallback", 1), (seen.Trace, _otherCalls));
    }

    [Theory]
    [InlineData("SwitchIfEmpty")]
    [InlineData("package SwitchIfEmpty")]
    [InlineData("SwitchIfError")]
    [InlineData("CatchErrorWhere")]
    public void Disposing_after_a_switch_stops_the_fallback_too(string operatorName)
    {
        var source = new Subject<int>();
        var fallback = new Subject<int>();
        var seen = new Recorder<int>();
        var handle = Apply(operatorName, source, () => fallback).Subscribe(seen);
        // Each operator needs the ending it reacts to: both SwitchIfEmpty variants switch on an
        // empty completion, the others on a failure that the predicate accepts.
        if (operatorName.EndsWith("SwitchIfEmpty")) source.OnCompleted();
        else source.OnError(new InvalidOperationException("boom"));

        fallback.OnNext(7);
        handle.Dispose();
        fallback.OnNext(8);

        // The 8 sent after disposal is missing, and the fallback subject has no observers left, so
        // the handle covers the second subscription as well as the first.
        Assert.Equal(("7", false), (seen.Trace, fallback.HasObservers));
    }

    [Fact]
    public void Building_an_operator_calls_nothing_and_subscribes_nothing()
    {
        // A subject is used because it can tell whether anything has subscribed to it.
        var source = new Subject<int>();

        foreach (var name in new[] { "SwitchIfEmpty", "package SwitchIfEmpty", "SwitchIfError", "CatchErrorWhere", "OnErrorSwitchWhen" })
            _ = Apply(name, source, () => Observable.Empty<int>());

        Assert.Equal((0, false), (_otherCalls, source.HasObservers));
    }

    private IObservable<int> Apply(string operatorName, IObservable<int> source, Func<IObservable<int>> fallback)
    {
        // Passed to the operators as a factory, so the count rises when an operator asks for the
        // fallback, not when the operator is built.
        IObservable<int> Other()
        {
            _otherCalls++;
            return fallback();
        }

        static bool IsInvalidOperation(Exception error) => error is InvalidOperationException;

        // The package's operators are called through their class, since the extension syntax picks
        // the system's operators of the same name.
        return operatorName switch
        {
            "SwitchIfEmpty" => source.SwitchIfEmpty(Other),
            "package SwitchIfEmpty" => Package.SwitchIfEmpty(source, Other),
            "SwitchIfError" => source.SwitchIfError(Other),
            "package SwitchIfError" => Package.SwitchIfError(source, Other),
            "CatchErrorWhere" => source.CatchErrorWhere(IsInvalidOperation, Other),
            "OnErrorSwitchWhen" => Package.OnErrorSwitchWhen(source, IsInvalidOperation, Other),
            _ => throw new ArgumentOutOfRangeException(nameof(operatorName), operatorName, null),
        };
    }

    /// <summary>
    /// All of these streams end by themselves. The two "one then" sources deliver a value before
    /// failing, which separates a failure after a value from one without any.
    /// </summary>
    private static IObservable<int> Source(string name) => name switch
    {
        "two" => Observable.Range(1, 2),
        "empty" => Observable.Empty<int>(),
        "boom" => Observable.Throw<int>(new InvalidOperationException("boom")),
        "no value" => Observable.Throw<int>(new MaybeNullValueException()),
        "one then no value" => Observable.Return(1).Concat(Observable.Throw<int>(new MaybeNullValueException())),
        "one then boom" => Observable.Return(1).Concat(Observable.Throw<int>(new InvalidOperationException("boom"))),
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, null),
    };
}
