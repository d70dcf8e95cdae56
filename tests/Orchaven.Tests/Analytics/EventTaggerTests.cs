/*
 * Checks how an EventTagger turns tag calls into calls on its providers: key building, argument
 * checks, order, rules and a provider that throws. A test builds a tagger over JournalProvider
 * adapters that write into one shared list, makes its calls, drains the queue dispatcher and then
 * reads the list. The drain has to come before the final assertions, because the tagger hands its
 * work to the dispatcher and providers hear nothing until then.
 */
using Orchaven.Analytics.Tagger;
using Properties = Orchaven.Framework.Events.Properties;

namespace Orchaven.Tests.Analytics;

public sealed class EventTaggerTests
{
    private readonly QueueDispatcher _main = new();
    private readonly List<string> _journal = [];

    private EventTagger Tagger(params IAnalyticsTagger[] adapters) => EventTagger.With(_main, adapters);

    public static TheoryData<string, string?, string> Keys => new()
    {
        { "tec", "unhandled_error", "tec_unhandled_error" }, // category and name
        { "qf", "question_shown", "qf_question_shown" },      // the two-letter prefix
        { "gpy", null, "gpy_" },                              // no name: prefix and underscore
        { "nav", "Do Login-x", "nav_Do Login-x" },            // the name as given
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void A_category_and_a_name_give_the_prefix_an_underscore_and_the_name(string prefix, string? name, string key)
    {
        var tagger = Tagger(new JournalProvider("p", _journal));
        // Looks the category up by prefix over the public static fields of EventCategories. Single
        // throws if no field, or more than one, has that prefix, so a renamed or duplicated prefix
        // fails here.
        var category = typeof(EventCategories).GetFields().Select(field => (EventCategory)field.GetValue(null)!).Single(c => c.Prefix == prefix);

        tagger.TagEvent(category, name);
        _main.Drain();

        Assert.Equal([$"p {key} "], _journal);
    }

    public static TheoryData<string, Action<EventTagger>> AbsentArguments => new()
    {
        { "Event key cannot be null", tagger => tagger.TagEvent((string)null!, new Properties()) },
        { "Properties cannot be null", tagger => tagger.TagEvent("k", null!) },
        { "Properties cannot be null", tagger => tagger.TagEvent(EventCategories.Error, "x", null!) },
        { "Revenue Properties cannot be null", tagger => tagger.TagRevenueEvent(null!) },
    };

    [Theory]
    [MemberData(nameof(AbsentArguments))]
    public void An_absent_argument_throws_on_the_callers_thread_with_its_message_as_it_stands(string message, Action<EventTagger> call)
    {
        var tagger = Tagger(new JournalProvider("p", _journal));

        // ArgumentNullException adds the parameter name to Message when it is given one, so this
        // equality holds only while the exception carries the bare text.
        Assert.Equal(message, Assert.Throws<ArgumentNullException>(() => call(tagger)).Message);
        // Draining after the throw shows that the rejected call had queued nothing.
        _main.Drain();
        Assert.Empty(_journal);
    }

    [Fact]
    public void Events_and_user_changes_reach_the_providers_in_call_order_and_a_provider_registered_twice_hears_twice()
    {
        var provider = new JournalProvider("p", _journal);
        var tagger = Tagger(provider, provider);

        tagger.TagEvent("first");
        tagger.SetUserId("u1");
        tagger.TagEvent("second", new Properties().Add("n", 2));
        // The user id changes inside the queued work, in turn with the events, so it is still null
        // until the drain.
        Assert.Null(tagger.UserId);
        _main.Drain();

        Assert.Equal(["p first ", "p first ", "p user u1 ", "p user u1 ", "p second n=2", "p second n=2"], _journal);
        Assert.Equal("u1", tagger.UserId);
    }

    [Fact]
    public void Revenue_ignores_the_rules_that_keep_a_plain_event_away()
    {
        var provider = new JournalProvider("p", _journal);
        var tagger = Tagger(provider);
        var rules = new DefaultRuleSet();
        // AcceptOnly gets no keys here, so the plain event is held back from this provider.
        rules.AddRule(new AcceptOnly(), provider);
        tagger.Rules = rules;

        tagger.TagEvent("blocked");
        tagger.TagRevenueEvent(RevenueProperties.With("gems_100", 1, 0.99));
        _main.Drain();

        Assert.Equal(["p revenue gems_100"], _journal);
    }

    [Fact]
    public void A_throwing_provider_misses_the_event_and_the_others_still_get_it()
    {
        // The throwing provider stands in the middle, so the test covers a provider before it and
        // one after it.
        var tagger = Tagger(new JournalProvider("first", _journal), new JournalProvider("broken", _journal, throws: true), new JournalProvider("last", _journal));

        tagger.TagEvent("key");
        _main.Drain();

        Assert.Equal(["first key ", "last key "], _journal);
    }
}
