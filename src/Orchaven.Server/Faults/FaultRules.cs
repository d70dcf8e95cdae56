namespace Orchaven.Server.Faults;

/// <summary>The injected faults, taken in the order they were added; each request uses up at most one rule.</summary>
internal sealed class FaultRules
{
    private readonly Lock _gate = new();
    private readonly List<FaultRule> _rules = [];

    public void Add(FaultRule rule)
    {
        lock (_gate)
        {
            _rules.Add(rule);
        }
    }

    public void Clear()
    {
        lock (_gate)
        {
            _rules.Clear();
        }
    }

    /// <summary>The first rule that matches the path, counted as used once; null when none does.</summary>
    public FaultRule? Take(string path)
    {
        lock (_gate)
        {
            var index = _rules.FindIndex(rule => path.Contains(rule.PathFragment, StringComparison.Ordinal));
            if (index < 0)
            {
                return null;
            }

            var rule = _rules[index];
            if (rule.Remaining <= 1)
            {
                _rules.RemoveAt(index);
            }
            else
            {
                _rules[index] = rule with { Remaining = rule.Remaining - 1 };
            }
            return rule;
        }
    }
}
