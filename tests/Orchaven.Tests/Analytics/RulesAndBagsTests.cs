/*
 * Checks two building blocks of the tagger: the rules that decide whether a provider gets an event
 * key, and the property bags that travel with an event. The rule tests fill a DefaultRuleSet for a
 * provider and question the result of RulesFor through ShouldTag. The bag tests cover merging,
 * logging, and equality with its hash code. No event is delivered.
 */
using Orchaven.Analytics.Tagger;
using Properties = Orchaven.Framework.Events.Properties;

namespace Orchaven.Tests.Analytics;

public sealed class RulesAndBagsTests
{
    private sealed class Provider(string id) : ITagEvent
    {
        public string Id => id;

        public void TagEvent(string eventKey, Properties properties)
        {
        }
    }

    [Theory]
    [InlineData("accept:", "a", false)]              // accept-only of nothing rejects every key
    [InlineData("reject:", "a", true)]               // reject-only of nothing accepts every key
    [InlineData("accept:a,b|reject:b", "a", true)]   // both rules let a through
    [InlineData("accept:a,b|reject:b", "b", false)]  // and: the reject-only list wins
    [InlineData("accept:a,b|accept:b,c", "a", false)] // two accept lists: only keys in both
    [InlineData("accept:a,b|accept:b,c", "b", true)]
    [InlineData("accept:Key", "key", false)]         // letter case matters
    [InlineData("", "anything", true)]               // no rules: everything
    [InlineData("custom:x", "x", true)]              // the predicate decides
    public void A_provider_gets_a_key_only_when_every_rule_lets_it_through(string rules, string key, bool tagged)
    {
        var set = new DefaultRuleSet();
        var provider = new Provider("p");
        foreach (var rule in rules.Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            // Splits accept:a,b into the kind accept and the tags a and b; accept: with nothing
            // after the colon gives an empty list, which the first row relies on.
            var (kind, tags) = (rule[..rule.IndexOf(':')], rule[(rule.IndexOf(':') + 1)..].Split(',', StringSplitOptions.RemoveEmptyEntries));
            set.AddRule(kind switch
            {
                "accept" => new AcceptOnly(tags),
                "reject" => new RejectOnly(tags),
                _ => new CustomRule(k => tags.Contains(k)),
            }, provider);
        }

        // The lookup uses a second Provider object with the same id, so the rules have to be found
        // by Id and not by reference.
        Assert.Equal(tagged, set.RulesFor(new Provider("p")).ShouldTag(key));
    }

    [Fact]
    public void Rules_are_kept_once_per_object_and_an_accept_rule_shares_its_callers_list()
    {
        var set = new DefaultRuleSet();
        var provider = new Provider("p");
        var tags = new List<string>();
        var rule = new AcceptRule(tags);
        set.AddRule(rule, provider);
        set.AddRule(rule, provider);
        var empty = set.RulesFor(new Provider("other"));

        // The list grows after the rule was added; late passes only if the rule reads the caller's
        // list and not a copy.
        tags.Add("late");

        Assert.True(set.RulesFor(provider).ShouldTag("late"));
        Assert.True(empty.ShouldTag("late"));
        Assert.NotSame(empty, set.RulesFor(new Provider("other")));
    }

    [Fact]
    public void Merge_takes_the_others_values_leaves_both_alone_and_lists_this_bags_keys_first()
    {
        var mine = new Properties().Add("a", 1).Add("c", 0);
        var theirs = new Properties().Add("b", 3).Add("a", 2);

        var merged = mine.Merge(theirs);

        // The key a keeps its first place from mine but takes 2 from theirs, and b, new to mine,
        // goes to the end.
        Assert.Equal(["a=2", "c=0", "b=3"], merged.Select(pair => $"{pair.Key}={pair.Value}"));
        Assert.Equal(1, mine["a"]);
        Assert.Equal(2, theirs.Count);
        Assert.Equal("Key: a - Value: 2\nKey: c - Value: 0\nKey: b - Value: 3\n", merged.GetLog());
        Assert.Equal("", Properties.Empty.GetLog());
        Assert.NotSame(Properties.Empty, Properties.Empty);
    }

    [Theory]
    [InlineData("", "a=1", false)]    // an empty bag no longer equals every bag
    [InlineData("a=1", "", false)]
    [InlineData("a=1", "a=1", true)]  // texts compare by value
    [InlineData("a=1,b=2", "b=2,a=1", true)]
    [InlineData("a=1", "a=2", false)]
    public void Bags_are_equal_both_ways_exactly_when_they_hold_the_same_pairs(string first, string second, bool equal)
    {
        // Keys are one character, so pair[2..] starts after the equals sign. Copying the value
        // through a char array makes a separate string object, so a comparison by reference would
        // fail the equal rows.
        static Properties Bag(string text) => new(text.Split(',', StringSplitOptions.RemoveEmptyEntries)
            .Select(pair => new KeyValuePair<string, object?>(pair[..1], new string(pair[2..].ToCharArray()))));
        var (one, other) = (Bag(first), Bag(second));

        Assert.Equal(equal, one.Equals(other));
        Assert.Equal(equal, other.Equals(one));
        // Equal bags must share a hash code even when their pairs were added in another order, as
        // in a=1,b=2 against b=2,a=1.
        if (equal) Assert.Equal(one.GetHashCode(), other.GetHashCode());
    }
}
