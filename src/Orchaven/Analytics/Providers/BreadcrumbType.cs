namespace Orchaven.Analytics.Providers;

/// <summary>The kind of a Bugsnag breadcrumb; the game leaves only <see cref="Log"/> ones.</summary>
public enum BreadcrumbType
{
    Navigation = 0,
    Request = 1,
    Process = 2,
    Log = 3,
    User = 4,
    State = 5,
    Error = 6,
    Manual = 7,
}
