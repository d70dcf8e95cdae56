namespace Orchaven.Analytics.Providers;

/// <summary>The Bugsnag calls the game makes.</summary>
public interface IBugsnagSdk
{
    void LeaveBreadcrumb(string message, IDictionary<string, object?> metadata, BreadcrumbType type);

    void SetUser(string? id, string email, string name);
}
