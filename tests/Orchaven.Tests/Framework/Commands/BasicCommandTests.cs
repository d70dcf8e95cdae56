/*
 * Checks how a command feeds the current coin count to a use case, writes the results back and
 * reports failures. The constructor sets the count to 0, registers the error stream and the
 * command, and subscribes _published; tests then call Execute and record the stream it returns.
 * Execute calls the use case straight away, but writing waits for a subscription.
 */
using System.Reactive.Linq;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Commands;
using Orchaven.Framework.Data;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Framework.Commands;

public sealed class BasicCommandTests : OwnStateTest
{
    private readonly CoinsSource _coins = new();
    private readonly BasicCommand _command;
    private readonly Recorder<BaseError> _published = new();

    public BasicCommandTests()
    {
        _coins.Reset();
        DependencyManager.Register<ErrorEvents>();
        DependencyManager.Register<BasicCommand>();
        _command = DependencyManager.Resolve<BasicCommand>();
        // Subscribed before a test can add its own observers, so _published stands ahead of the
        // throwing one used further down.
        DependencyManager.Resolve<ErrorEvents>().OnError.Subscribe(_published);
    }

    [Fact]
    public void Each_value_is_written_to_the_data_source_before_downstream_sees_it()
    {
        var written = _coins.Content.Record();
        var seenDownstream = new List<int>();

        // The use case gets 0 and emits 1 and 2. Do reads the store as each value passes, so it
        // would see an older count if the write came after.
        var done = _command
            .Execute(coins => new[] { coins + 1, coins + 2 }.ToObservable(), _coins, "add_coins_command", false)
            .Do(_ => seenDownstream.Add(_coins.Get()))
            .Record();

        Assert.Equal([1, 2], seenDownstream);
        Assert.Equal("0 1 2", written.Trace);
        Assert.Equal(2, done.Values.Count);
        Assert.True(done.IsCompleted);
    }

    [Fact]
    public void A_failing_use_case_is_published_once_then_fails_the_stream_with_the_commands_error()
    {
        // Already a BaseError, and a critical one, yet the command still wraps it: description and
        // critical flag come from the Execute arguments, and this object becomes the inner
        // exception.
        var source = new BaseError("inner_error", true, new InvalidOperationException("refused"));

        var done = _command
            .Execute(coins => Observable.Return(coins + 5).Concat(Observable.Throw<int>(source)), _coins, "spend_coins_command", false)
            .Record();

        var published = Assert.Single(_published.Values);
        var failure = Assert.IsType<BaseError>(done.Error);
        Assert.Equal(("spend_coins_command", false), (failure.Description, failure.IsCritical));
        // The published error and the one that ends the stream are equal in value but are two
        // objects.
        Assert.Equal(published, failure);
        Assert.NotSame(published, failure);
        Assert.Same(source, failure.InnerException);
        // The 5 emitted before the failure stays written; nothing is rolled back.
        Assert.Equal(5, _coins.Get());
    }

    [Fact]
    public void The_use_case_sees_the_value_of_the_time_of_the_call()
    {
        var seen = new List<int>();
        IObservable<int> Record(int coins)
        {
            seen.Add(coins);
            return Observable.Return(coins + 10);
        }

        var first = _command.Execute(Record, _coins, "add_coins_command", false);
        _coins.Set(3);
        var second = _command.Execute(Record, _coins, "add_coins_command", false);
        // Subscribing in reverse order separates calling from writing: 3 + 10 is written first,
        // then 0 + 10, so 10 remains, while seen keeps the order of the calls.
        second.Record();
        first.Record();

        Assert.Equal([0, 3], seen);
        Assert.Equal(10, _coins.Get());
    }

    [Fact]
    public void An_error_subscriber_that_throws_neither_hides_the_error_from_the_later_ones_nor_replaces_it()
    {
        var errors = DependencyManager.Resolve<ErrorEvents>().OnError;
        // Sits between _published and shell in subscription order, so shell receives the error
        // only if the throw doesn't stop delivery.
        errors.Subscribe(_ => throw new InvalidOperationException("the analytics sink broke"));
        var shell = errors.Record();
        var source = new InvalidOperationException("refused");

        Orchaven.Foundation.Logging.Log.SetLogger(Log);

        var done = _command.Execute(_ => Observable.Throw<int>(source), _coins, "spend_coins_command", true).Record();
        Time.AdvanceBy(TimeSpan.FromTicks(1)); // log lines are written on the main thread's clock

        Assert.Single(_published.Values);
        Assert.Equal("spend_coins_command", Assert.Single(shell.Values).Description);
        var failure = Assert.IsType<BaseError>(done.Error);
        Assert.Same(source, failure.InnerException);
        Assert.Contains(Log.Lines, line => line.Contains("the analytics sink broke"));
    }

    [Fact]
    public void A_command_built_without_the_error_stream_refuses_to_execute()
    {
        // Made with new rather than by the container, so it never receives the ErrorEvents; the
        // exception comes from Execute itself, with no subscription needed.
        var command = new BasicCommand();

        Assert.Throws<InvalidOperationException>(() =>
            command.Execute(Observable.Return, _coins, "add_coins_command", false));
    }

    private sealed class CoinsSource : DataSource<int>
    {
        public override void Reset() => Set(0);

        protected override ReactiveProperty<int> Initialize() => new(0);
    }
}
