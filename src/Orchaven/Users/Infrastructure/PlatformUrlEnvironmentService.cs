using Orchaven.Users.Domain.Errors;

namespace Orchaven.Users.Infrastructure;

/// <summary>
/// Whether the platform address is the production one: it is unless its text contains "-staging", "-stg",
/// "proxy" or "dev" anywhere (exactly as written). An address that is not absolute fails with <see cref="InvalidUrlException"/>.
/// </summary>
public sealed class PlatformUrlEnvironmentService
{
    private static readonly string[] TestEnvironmentMarks = ["-staging", "-stg", "proxy", "dev"];

    public PlatformUrlEnvironmentService(string productionUrl)
    {
        if (!Uri.TryCreate(productionUrl, UriKind.Absolute, out var url)) throw new InvalidUrlException(productionUrl);
        var text = url.ToString();
        IsProduction = !TestEnvironmentMarks.Any(mark => text.Contains(mark, StringComparison.Ordinal));
    }

    public bool IsProduction { get; }
}
