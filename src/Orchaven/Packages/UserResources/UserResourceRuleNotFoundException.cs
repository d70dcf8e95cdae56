namespace Orchaven.Packages.UserResources;

/// <summary>No stored rule has the requested id. The message runs the id into "was" with no blank, as the platform's tools expect.</summary>
public sealed class UserResourceRuleNotFoundException(string ruleId)
    : Exception("Rule: " + ruleId + "was not found.");
