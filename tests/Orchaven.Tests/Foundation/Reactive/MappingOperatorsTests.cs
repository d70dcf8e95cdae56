/*
 * Checks the operators that transform, filter or join streams, mostly by comparing recorded
 * traces. Where the system and the helper package both offer an operator, the same expectations
 * are applied to both, either through a theory flag or by asserting twice.
 */
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Foundation.Reactive;
using Orchaven.Tests.Support;
using Package = Orchaven.Foundation.Observables.ObservableExtensions;

namespace Orchaven.Tests.Foundation.Reactive;

public sealed class MappingOperatorsTests
{
    [Theory]
    [InlineData("a b", "A |")]   // a present result passes, the first absent one completes
    [InlineData("b a", "|")]     // absent at once: completion without a value
    [InlineData("a a", "A A |")] // every present result passes
    public void SelectMaybe_passes_present_results_and_completes_at_the_first_absent_one(string values, string trace)
    {
        // For "b a" the first item maps to nothing, so the stream completes there and the later
        // "a" never shows.
        var seen = values.Split(' ').ToObservable()
            .SelectMaybe(value => value == "a" ? Maybe.From("A") : Maybe<string>.None)
            .Record();

        Assert.Equal(trace, seen.Trace);
    }

    [Fact]
    public void SelectMaybe_passes_the_sources_failure()
    {
        // The source fails before emitting anything, so the selector has no value to work on and
        // only the failure can arrive.
        var seen = Observable.Throw<string>(new InvalidOperationException("boom")).SelectMaybe(Maybe.From).Record();

        Assert.Equal("!boom", seen.Trace);
    }

    [Theory]
    [InlineData(false)] // the system's operator
    [InlineData(true)]  // the helper package's
    public void SelectError_replaces_the_failure_and_passes_everything_else(bool package)
    {
        // Shared by both subscriptions below; it must end at 1, since the stream that completes
        // normally gives the transform nothing to do.
        var transforms = 0;
        Exception Transform(Exception error)
        {
            transforms++;
            return new TimeoutException("mapped " + error.Message);
        }

        var failing = Observable.Range(1, 2).Concat(Observable.Throw<int>(new InvalidOperationException("boom")));
        IObservable<int> Select(IObservable<int> source) =>
            package ? Package.SelectError(source, Transform) : source.SelectError(Transform);

        Assert.Equal("1 2 !mapped boom", Select(failing).Record().Trace);
        Assert.Equal("1 |", Select(Observable.Return(1)).Record().Trace);
        Assert.Equal(1, transforms);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SelectWhere_keeps_items_of_the_type_asked_for_or_derived_from_it(bool package)
    {
        // Only the two pets may pass: the toy has a Name too but is an unrelated type, and null is
        // an instance of no type, so it is dropped rather than passed on as a null Pet.
        object?[] items = [new Pet("a1"), new Toy("b1"), null, new RescuedPet("a2")];
        var source = items.ToObservable();

        var seen = (package ? Package.SelectWhere<object?, Pet>(source) : source.SelectWhere<object?, Pet>()).Record();

        Assert.Equal(["a1", "a2"], seen.Values.Select(pet => pet.Name));
        Assert.True(seen.IsCompleted);
    }

    [Theory]
    [InlineData(false, "1 2 3 |")]      // every stream in turn
    [InlineData(true, "1 2 !boom")]     // the first failure ends the whole
    public void ConcatObservables_runs_the_streams_one_after_another(bool failSecond, string trace)
    {
        // When the second stream fails, the 1 and 2 of the first have already been delivered,
        // which gives "1 2 !boom".
        var second = failSecond ? Observable.Throw<int>(new InvalidOperationException("boom")) : Observable.Return(3);

        Assert.Equal(trace, EngineRxExtensions.ConcatObservables(Observable.Range(1, 2), second).Record().Trace);
        Assert.Equal(trace, Package.ConcatObservables(Observable.Range(1, 2), second).Record().Trace);
    }

    private record Pet(string Name);

    /// <summary>
    /// Derived from Pet so that SelectWhere is tested on a subtype as well as on the exact type.
    /// </summary>
    private sealed record RescuedPet(string Name) : Pet(Name);

    private sealed record Toy(string Name);
}
