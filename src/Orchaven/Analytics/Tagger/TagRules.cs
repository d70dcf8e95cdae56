namespace Orchaven.Analytics.Tagger;

/// <summary>A rule over event keys; keys compare exactly, letter case included.</summary>
public interface ITagRule
{
    List<string>? Tags { get; set; }

    bool ShouldTag(string eventKey);
}

/// <summary>Lets through only the keys of its own copy of the array.</summary>
public sealed class AcceptOnly(params string[] tagsToAccept) : ITagRule
{
    public List<string>? Tags { get; set; } = [.. tagsToAccept];

    public bool ShouldTag(string eventKey) => Tags?.Contains(eventKey, StringComparer.Ordinal) == true;
}

/// <summary>Lets through only the keys of the caller's own list, which it shares: a later change of the list changes the rule.</summary>
public sealed class AcceptRule(List<string> tagsToAccept) : ITagRule
{
    public List<string>? Tags { get; set; } = tagsToAccept;

    public bool ShouldTag(string eventKey) => Tags?.Contains(eventKey, StringComparer.Ordinal) == true;
}

/// <summary>Lets through every key but those of its own copy of the array.</summary>
public sealed class RejectOnly(params string[] tagsToIgnore) : ITagRule
{
    public List<string>? Tags { get; set; } = [.. tagsToIgnore];

    public bool ShouldTag(string eventKey) => Tags?.Contains(eventKey, StringComparer.Ordinal) != true;
}

/// <summary>Asks a predicate; its <see cref="Tags"/> are never read.</summary>
public sealed class CustomRule(CustomRule.ShouldTagEvent shouldTagEvent) : ITagRule
{
    public delegate bool ShouldTagEvent(string eventKey);

    public List<string>? Tags { get; set; }

    public bool ShouldTag(string eventKey) => shouldTagEvent(eventKey);
}

/// <summary>The rules of one provider: a key passes when every rule lets it through (no rules: every key).</summary>
public sealed class TagRules
{
    private readonly List<ITagRule> _rules;

    private TagRules(List<ITagRule> rules) => _rules = rules;

    /// <summary>Rules over the given list itself, not a copy.</summary>
    public static TagRules With(List<ITagRule> rules) => new(rules);

    public static TagRules None() => new([]);

    /// <summary>Appends the rule unless that same rule object is already there.</summary>
    public void Add(ITagRule rule)
    {
        if (!_rules.Any(kept => ReferenceEquals(kept, rule))) _rules.Add(rule);
    }

    public bool ShouldTag(string eventKey) => _rules.All(rule => rule.ShouldTag(eventKey));
}

/// <summary>The rules of every provider, found by the provider's <see cref="ITagEvent.Id"/>.</summary>
public interface IRuleSet
{
    TagRules RulesFor(ITagEvent provider);

    void AddRule(ITagRule rule, ITagEvent provider);
}

/// <summary>Rules kept per provider id; a provider without rules gets a new empty set each time, not stored.</summary>
public sealed class DefaultRuleSet : IRuleSet
{
    private readonly Dictionary<string, TagRules> _rules = new(StringComparer.Ordinal);

    public TagRules RulesFor(ITagEvent provider) => _rules.TryGetValue(provider.Id, out var rules) ? rules : TagRules.None();

    public void AddRule(ITagRule rule, ITagEvent provider)
    {
        if (!_rules.TryGetValue(provider.Id, out var rules)) _rules[provider.Id] = rules = TagRules.None();
        rules.Add(rule);
    }
}
