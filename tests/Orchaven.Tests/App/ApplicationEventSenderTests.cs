/*
 * Checks the delivery rules of the event bus directly, without building the application.
 * Subscribers made by Hear write their names into one list, so the joined text shows who heard an
 * event and in what order. Send is synchronous, which lets the tests compare the list right after
 * it returns.
 */
using Orchaven.App;
using Orchaven.Framework.Events;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.App;

public sealed class ApplicationEventSenderTests : OwnStateTest
{
    private static readonly GameplayEvent Answer = new(GameplayEvent.Target.AnswerQuestion);
    private static readonly NavigationEvent Loading = new(NavigationEvent.Destination.Loading);

    /// <summary>
    /// A new bus and list come with each test instance, so no subscriber carries over from one
    /// scenario to the next.
    /// </summary>
    private readonly ApplicationEventSender _bus = new();
    private readonly List<string> _heard = [];

    /// <summary>
    /// A subscriber's failure can end up in the log, so the logger is pointed at the test's own
    /// before anything is sent.
    /// </summary>
    public ApplicationEventSenderTests() => Orchaven.Foundation.Logging.Log.SetLogger(Log);

    /// <summary>
    /// The first string selects the branch of the switch, the second is the expected list joined
    /// with commas.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "order", "gameplay 1, gameplay 2" },
        { "nested send", "gameplay 1, navigation 1, gameplay 2" },
        { "late subscriber", "early, early, late" },
        { "enumeration value", "enumeration" },
        { "disposed subscription", "first, second, second" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Events_reach_the_subscribers_of_their_exact_type_in_subscription_order_before_send_returns(string scenario, string heard)
    {
        switch (scenario)
        {
            case "order":
                Hear<GameplayEvent>("gameplay 1");
                Hear<GameplayEvent>("gameplay 2");
                Hear<NavigationEvent>("navigation");
                _bus.Send(Answer);
                break;
            case "nested send":
                // The inner Send must finish delivering before it returns, so "navigation 1" lands
                // between the two gameplay subscribers.
                _bus.On<GameplayEvent>().Subscribe(_ =>
                {
                    _heard.Add("gameplay 1");
                    _bus.Send(Loading);
                });
                Hear<GameplayEvent>("gameplay 2");
                Hear<NavigationEvent>("navigation 1");
                _bus.Send(Answer);
                break;
            case "late subscriber":
                Hear<GameplayEvent>("early");
                _bus.Send(Answer);
                Hear<GameplayEvent>("late");
                // The first event reaches only "early" and the second reaches both, which gives
                // "early, early, late".
                _bus.Send(Answer);
                break;
            case "enumeration value":
                Hear<NotEnoughCurrency>("enumeration");
                Hear<NotEnoughResourcesEvent>("record");
                // The event is a bare enumeration value, matched by its own type; the subscriber
                // to the similarly named event type must stay silent.
                _bus.Send(NotEnoughCurrency.Lives);
                break;
            case "disposed subscription":
                var first = Hear<GameplayEvent>("first");
                Hear<GameplayEvent>("second");
                _bus.Send(Answer);
                first.Dispose();
                _bus.Send(Answer);
                break;
        }

        Assert.Equal(heard, string.Join(", ", _heard));
    }

    [Fact]
    public void A_subscriber_added_during_a_delivery_hears_only_the_next_event()
    {
        _bus.On<GameplayEvent>().Subscribe(_ =>
        {
            _heard.Add("outer");
            // The count is 1 only during the first delivery, so "joined" subscribes once. It
            // misses that event and hears the second, after "outer".
            if (_heard.Count == 1) Hear<GameplayEvent>("joined");
        });

        _bus.Send(Answer);
        _bus.Send(Answer);

        Assert.Equal("outer, outer, joined", string.Join(", ", _heard));
    }

    [Fact]
    public void A_throwing_subscriber_keeps_no_one_from_the_event_and_its_failure_reaches_the_sender()
    {
        _bus.On<GameplayEvent>().Subscribe(_ => throw new InvalidOperationException("first failed"));
        _bus.On<GameplayEvent>().Subscribe(_ => throw new InvalidOperationException("second failed"));
        Hear<GameplayEvent>("third");

        var error = Assert.Throws<InvalidOperationException>(() => _bus.Send(Answer));
        Assert.Equal("first failed", error.Message);
        // The first failure is thrown to the sender, while the second is looked for in the log
        // after test time has moved on by one tick.
        Time.AdvanceBy(TimeSpan.FromTicks(1));
        Assert.Contains(Log.Lines, line => line.Contains("second failed"));

        // The second send throws as well, so a failure does not remove every throwing subscriber,
        // and "third" is still reached.
        Assert.Throws<InvalidOperationException>(() => _bus.Send(Answer));
        Assert.Equal("third, third", string.Join(", ", _heard));
    }

    [Fact]
    public void An_event_sent_as_a_wider_type_still_reaches_only_the_subscribers_of_its_own_type()
    {
        Hear<GameplayEvent>("gameplay");
        Hear<object>("object");

        // The type argument is object but the value is a GameplayEvent; delivery goes by the
        // value's own type, so even the subscriber to object hears nothing.
        _bus.Send<object>(Answer);

        Assert.Equal("gameplay", string.Join(", ", _heard));
    }

    [Fact]
    public void The_logger_sees_every_event_before_it_is_delivered()
    {
        // The logger writes to the same list as the subscriber, which makes their relative order
        // visible. The navigation event has no subscriber and must still be logged.
        var logger = new ListLogger(_heard);
        var bus = new ApplicationEventSender(logger);
        bus.On<GameplayEvent>().Subscribe(_ => _heard.Add("delivered"));

        bus.Send(Answer);
        bus.Send(Loading);

        Assert.Equal(["logged GameplayEvent", "delivered", "logged NavigationEvent"], _heard);
    }

    /// <summary>
    /// Returns the subscription so that a scenario can end it; the others ignore it.
    /// </summary>
    private IDisposable Hear<T>(string name) => _bus.On<T>().Subscribe(_ => _heard.Add(name));

    private sealed class ListLogger(List<string> heard) : IEventSenderLogger
    {
        public void Log(object record) => heard.Add("logged " + record.GetType().Name);
    }
}
