namespace Orchaven.Packages.UserResources;

/// <summary>The two actions a rule or an operation applies to a resource, named in any letter case.</summary>
public static class ResourceActions
{
    public const string Increment = "increment";
    public const string Decrement = "decrement";

    /// <summary>
    /// The resource after the action, or null when the action is neither of the two (or missing): an increment
    /// has no upper limit, a decrement stops at 0.
    /// </summary>
    public static UserResource? Apply(UserResource resource, string? action, long amount) =>
        action?.ToLowerInvariant() switch
        {
            Increment => resource.Increment(amount),
            Decrement => resource.Decrement(amount),
            _ => null,
        };

    public static string CouldNotBeHandled(string? action) => "Action: " + action + " could not be handled";
}
