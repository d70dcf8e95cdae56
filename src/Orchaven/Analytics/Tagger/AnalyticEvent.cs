namespace Orchaven.Analytics.Tagger;

/// <summary>An event key with the properties it needs.</summary>
public sealed record AnalyticEvent(string Key, string[] RequiredProperties)
{
    public static AnalyticEvent With(string key, params string[] requiredProperties) => new(key, requiredProperties);

    /// <summary>True without required properties, else only when every one of them is a key of <paramref name="properties"/>.</summary>
    public bool HasRequieredProperties(IReadOnlyDictionary<string, object?> properties) =>
        RequiredProperties.All(properties.ContainsKey);
}
