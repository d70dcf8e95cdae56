namespace Orchaven.Packages.UserResources;

/// <summary>A rule response names one rule id twice (letter case aside).</summary>
public sealed class UserResourceRuleAlreadyExistsException(string ruleId)
    : Exception("Rule: " + ruleId + " already exists in repository");
