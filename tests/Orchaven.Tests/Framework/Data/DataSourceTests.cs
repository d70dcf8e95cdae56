/*
 * Checks how data sources store, initialize and announce their value. Tests create one or two
 * ScoreSource objects over a tagged Score, record one of the three streams, set values and compare
 * traces. ScoreSource counts its initializations and can be told to fail one, which shows which
 * object set up the shared value and how often.
 */
using System.Reactive.Linq;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Data;
using Orchaven.Framework.Dependencies;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Framework.Data;

// Data-source storage is shared per value type for the whole process and only a process-state reset
// clears it, so each test works on a value type of its own: Score<TTag> with a tag per test.
public sealed class DataSourceTests : OwnStateTest
{
    [Fact]
    public void Objects_over_one_value_type_share_one_value_that_survives_a_container_clear()
    {
        var writer = new ScoreSource<Sharing>();
        var reader = new ScoreSource<Sharing>();
        var seen = reader.Content.Record();

        writer.Set(new Score<Sharing>(5));
        // Empties the dependency container only. The value set above is not kept there, so the
        // other object still reads 5.
        DependencyManager.Clear();

        Assert.Equal(new Score<Sharing>(5), reader.Get());
        Assert.Equal("Score { Points = 0 } Score { Points = 5 }", seen.Trace);
    }

    [Fact]
    public void A_process_state_reset_forgets_the_shared_value_and_the_next_use_initializes_it_again()
    {
        var before = new ScoreSource<Forgotten>();
        before.Set(new Score<Forgotten>(7));

        // From here the storage is empty, so the first use through the new object has to call its
        // Initialize.
        Orchaven.App.ProcessState.Reset();
        var after = new ScoreSource<Forgotten>();

        Assert.Equal(new Score<Forgotten>(0), after.Get());
        // The counter belongs to this new object, so 1 proves that it did the initializing and
        // that the 7 was not carried over.
        Assert.Equal(1, after.Initializations);
        Assert.Equal("", after.DataWithoutInitialValue.Record().Trace);
    }

    [Fact]
    public void Only_the_first_object_to_use_the_value_type_initializes_it()
    {
        var first = new ScoreSource<Initializing>();
        var second = new ScoreSource<Initializing>();

        // Reading the stream is enough to count as first use; the Get on the second object then
        // finds the value in place.
        _ = first.Content;
        _ = second.Get();

        Assert.Equal((1, 0), (first.Initializations, second.Initializations));
    }

    [Fact]
    public void A_failing_initialization_leaves_the_property_absent_and_the_next_use_tries_again()
    {
        var source = new ScoreSource<FailingFirst> { FailNextInitialization = true };

        Assert.Throws<InvalidOperationException>(() => source.Get());

        Assert.Equal(new Score<FailingFirst>(0), source.Get());
        // The failed attempt counts too, since the counter goes up before the throw. The flag
        // clears itself, so the second Get succeeds.
        Assert.Equal(2, source.Initializations);
    }

    [Fact]
    public void DataWithoutInitialValue_passes_only_values_other_than_the_initial_one()
    {
        var source = new ScoreSource<WithoutInitial>();
        var seen = source.DataWithoutInitialValue.Select(score => score.Points).Record();

        source.Set(new Score<WithoutInitial>(3));
        // Equal to the initial value, so it is filtered out although it is a real change: 3, 0, 4
        // arrives as 3, 4.
        source.Set(new Score<WithoutInitial>(0));
        source.Set(new Score<WithoutInitial>(4));

        Assert.Equal("3 4", seen.Trace);
        // A late subscriber gets the current value at once, provided it differs from the initial
        // one.
        Assert.Equal("4", source.DataWithoutInitialValue.Select(score => score.Points).Record().Trace);
    }

    [Fact]
    public void DataSkipLatestValueOnSubscribe_passes_later_changes_only()
    {
        var source = new ScoreSource<SkippingLatest>();
        source.Set(new Score<SkippingLatest>(1));
        // The 1 is already current at this point and is skipped; only the later 2 arrives.
        var seen = source.DataSkipLatestValueOnSubscribe.Select(score => score.Points).Record();

        source.Set(new Score<SkippingLatest>(2));

        Assert.Equal("2", seen.Trace);
    }

    [Fact]
    public void Setting_an_equal_value_notifies_nobody()
    {
        var source = new ScoreSource<Equal>();
        source.Set(new Score<Equal>(8));
        var content = source.Content.Record();
        var withoutInitial = source.DataWithoutInitialValue.Record();
        var skipping = source.DataSkipLatestValueOnSubscribe.Record();

        // A different object with equal contents. The first two streams delivered the current 8 on
        // subscription and the third skipped it, so the counts 1, 1, 0 show that this call added
        // nothing.
        source.Set(new Score<Equal>(8));

        Assert.Equal((1, 1, 0), (content.Values.Count, withoutInitial.Values.Count, skipping.Values.Count));
    }

    [Fact]
    public void Overridden_accessors_give_one_object_a_private_store()
    {
        var shared = new ScoreSource<Overriding>();
        var isolated = new ScoreSource<Overriding>();
        shared.Set(new Score<Overriding>(1));

        // Has to come before the second Set, which would otherwise overwrite the 1 that both
        // objects share.
        isolated.OverrideAccessors(new PrivateStore<Score<Overriding>>());
        isolated.Set(new Score<Overriding>(2));

        Assert.Equal(new Score<Overriding>(1), shared.Get());
        Assert.Equal(new Score<Overriding>(2), isolated.Get());
    }

    /// <summary>
    /// Being a record, it compares by Points, on which the equal-value and initial-value tests
    /// rely. TTag is used only to make separate types.
    /// </summary>
    public sealed record Score<TTag>(int Points);

    public sealed class ScoreSource<TTag> : DataSource<Score<TTag>>
    {
        public int Initializations { get; private set; }

        public bool FailNextInitialization { get; set; }

        public override void Reset() => Set(new Score<TTag>(0));

        protected override ReactiveProperty<Score<TTag>> Initialize()
        {
            // Counted before the failure check, so failed attempts are included.
            Initializations++;
            if (!FailNextInitialization) return new ReactiveProperty<Score<TTag>>(new Score<TTag>(0));
            FailNextInitialization = false;
            throw new InvalidOperationException("not ready");
        }
    }

    public sealed class Sharing;

    public sealed class Initializing;

    public sealed class FailingFirst;

    public sealed class WithoutInitial;

    public sealed class SkippingLatest;

    public sealed class Equal;

    public sealed class Overriding;

    public sealed class Forgotten;
}
