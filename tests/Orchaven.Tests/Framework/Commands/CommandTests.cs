/*
 * Checks the static command helpers, which run an action against data sources, write what it emits
 * and report its failures. Run, RunReturning and RunPair write to sources, while Call only passes
 * values through. A test builds a stream, subscribes by recording it, and then compares the stored
 * values, the stream's end and the errors collected in _published. The constructor resets the
 * coins and registers the services the helpers resolve.
 */
using System.Reactive.Linq;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Commands;
using Orchaven.Framework.Data;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Framework.Commands;

public sealed class CommandTests : SharedStateTest
{
    private readonly CoinsSource _coins = new();
    private readonly Recorder<BaseError> _published = new();

    public CommandTests()
    {
        _coins.Reset();
        DependencyManager.Register<ErrorEvents>();
        DependencyManager.Register<AddCoins>();
        DependencyManager.Resolve<ErrorEvents>().OnError.Subscribe(_published);
    }

    /// <summary>
    /// Handed to the helpers as a factory, so the exception that stopped the action becomes the
    /// inner exception of the published error.
    /// </summary>
    private static BaseError Error(Exception error) => new("add_coins_command", false, error);

    [Fact]
    public void The_action_is_resolved_when_subscribed_and_each_value_is_written_before_downstream_sees_it()
    {
        var written = _coins.Content.Record();
        var seenDownstream = new List<int>();
        // Nothing runs yet. The count is set to 3 after this line, and the results 4 and 5 show
        // that it is read on subscription, not here.
        var run = Command.Run<AddCoins, int>(_coins, (action, coins) => action.Execute(coins, 1, 2), Error);
        _coins.Set(3);
        // This Resolve may itself build the shared AddCoins; its zero counter shows only that
        // Execute hasn't been called.
        Assert.Equal(0, DependencyManager.Resolve<AddCoins>().Runs);

        var done = run.Do(_ => seenDownstream.Add(_coins.Get())).Record();

        Assert.Equal([4, 5], seenDownstream);
        Assert.Equal("0 3 4 5", written.Trace);
        Assert.Equal((2, true), (done.Values.Count, done.IsCompleted));
    }

    [Theory]
    [InlineData(false)] // the action's stream fails after a value
    [InlineData(true)]  // the action throws as it is called
    public void A_failure_is_published_once_then_fails_the_stream_and_reported_ends_it(bool throws)
    {
        var source = new InvalidOperationException("refused");
        // The two cases fail at different points: a throw leaves no stream at all, whereas the
        // other stream emits coins + 5 before its error.
        IObservable<int> Fail(int coins) => throws ? throw source : Observable.Return(coins + 5).Concat(Observable.Throw<int>(source));

        var failed = Command.Run(_coins, Fail, Error).Record();
        var reported = Command.Run(_coins, _ => Observable.Throw<int>(source), Error).Reported().Record();

        // Two runs failed, so two errors mean one for each; Reported adds none and turns the
        // failure into a plain completion.
        Assert.Equal(2, _published.Values.Count);
        var failure = Assert.IsType<BaseError>(failed.Error);
        Assert.Equal(("add_coins_command", source), (failure.Description, failure.InnerException));
        // A throw at the call writes nothing and leaves 0; the failing stream has already written
        // 0 + 5.
        Assert.Equal(throws ? 0 : 5, _coins.Get());
        Assert.True(reported.Error is null && reported.IsCompleted);
    }

    [Fact]
    public void A_call_passes_the_actions_values_through_and_reports_its_failure()
    {
        // The action gets 1 and adds 1, so 2 comes out, but no source is passed and the stored
        // count stays 0.
        var values = Command.Call<AddCoins, int>(action => action.Execute(1, 1), Error).Record();
        var failed = Command.Call<AddCoins, int>(_ => Observable.Throw<int>(new InvalidOperationException("refused")), Error).Record();

        Assert.Equal([2], values.Values);
        Assert.Equal(0, _coins.Get());
        Assert.Equal("add_coins_command", Assert.IsType<BaseError>(failed.Error).Description);
        Assert.Single(_published.Values);
    }

    [Fact]
    public void A_run_reported_elsewhere_writes_as_any_run_and_fails_with_the_failure_as_it_came()
    {
        var source = new InvalidOperationException("refused");

        var written = Command.Run<AddCoins, int>(_coins, (action, coins) => action.Execute(coins, 4), Command.ReportedElsewhere).Record();
        var failed = Command.Run(_coins, _ => Observable.Throw<int>(source), Command.ReportedElsewhere).Record();

        Assert.Equal((1, 4), (written.Values.Count, _coins.Get()));
        // ReportedElsewhere neither wraps nor publishes, so the caller gets the very exception the
        // action raised and must report it.
        Assert.Same(source, failed.Error);
        Assert.Empty(_published.Values);
    }

    [Fact]
    public void A_returning_run_and_a_pair_run_hand_on_each_value_once_it_is_written_and_report_a_failure_once()
    {
        var gems = new GemsSource();
        gems.Reset();
        var order = new List<string>();
        // Skipping the current value keeps the starting zeros out of the journal, which then holds
        // only writes and the values seen downstream.
        using var coinsWritten = _coins.DataSkipLatestValueOnSubscribe.Subscribe(value => order.Add($"coins {value}"));
        using var gemsWritten = gems.DataSkipLatestValueOnSubscribe.Subscribe(value => order.Add($"gems {value}"));

        var returned = Command.RunReturning(_coins, coins => Observable.Return(coins + 2), Error)
            .Do(value => order.Add($"seen {value} with {_coins.Get()}")).Record();
        // Starts from 2 coins and 0 gems and emits (3, 7). Both halves are written, coins first,
        // before the pair is handed on.
        var paired = Command.RunPair(_coins, gems, (coins, held) => Observable.Return((coins + 1, held + 7)), Error)
            .Do(pair => order.Add($"seen {pair.First} {pair.Second}")).Record();
        var failed = Command.RunPair(_coins, gems, (_, _) => Observable.Throw<(int, long)>(new InvalidOperationException("refused")), Error).Record();

        Assert.Equal(["coins 2", "seen 2 with 2", "coins 3", "gems 7", "seen 3 7"], order);
        Assert.Equal((2, true), (Assert.Single(returned.Values), returned.IsCompleted));
        Assert.True(paired.IsCompleted);
        Assert.Equal("add_coins_command", Assert.IsType<BaseError>(failed.Error).Description);
        // The failed pair run emitted no value, so 3 and 7 stand, and its error is the single
        // published one.
        Assert.Equal((3, 7L, 1), (_coins.Get(), gems.Get(), _published.Values.Count));
    }

    public sealed class AddCoins
    {
        public int Runs { get; private set; }

        public IObservable<int> Execute(int coins, params int[] added)
        {
            Runs++;
            // Amounts are added to the count passed in, not to each other: 3 coins with 1 and 2
            // give 4 and 5, not 4 and 6.
            return added.Select(amount => coins + amount).ToObservable();
        }
    }

    private sealed class CoinsSource : DataSource<int>
    {
        public override void Reset() => Set(0);

        protected override ReactiveProperty<int> Initialize() => new(0);
    }

    // A second value type, since a data source's value is shared by every source of its type.
    private sealed class GemsSource : DataSource<long>
    {
        public override void Reset() => Set(0);

        protected override ReactiveProperty<long> Initialize() => new(0);
    }
}
