using Orchaven.Gateways;
using Orchaven.Net.Http;
using Orchaven.Net.Server;

namespace Orchaven.Net.Proxies;

/// <summary>
/// The origins (scheme, host and port) of the game's three services. Only requests to them carry the
/// player's access token, and only their 401 answers start a token refresh: another host never sees
/// the token. An address that cannot be read as an absolute one belongs to no service.
/// </summary>
public sealed class ServiceHosts
{
    private const UriComponents Origin = UriComponents.Scheme | UriComponents.Host | UriComponents.StrongPort;

    // The answers for the addresses asked about lately (a game asks about the same few again and again), so that an
    // address already seen is not parsed again; forgotten all at once when full.
    private const int RememberedAddresses = 64;

    private readonly IReadOnlyList<Uri> _services;
    private readonly Dictionary<string, bool> _answers = new(StringComparer.Ordinal);

    public ServiceHosts(IEnumerable<string> serviceAddresses) =>
        _services = [.. serviceAddresses.Select(Absolute).OfType<Uri>()];

    /// <summary>
    /// The progress service, the game API and the platform of the build-time settings ("GAME_SERVICE_API",
    /// "GAME_API_URL", "PLATFORM_URL"), read once; a setting the build lacks adds no host.
    /// </summary>
    public static ServiceHosts FromSettings() => new(
        new[] { SettingsExtensions.GameServiceApi, SettingsExtensions.GameApiUrl, SettingsExtensions.PlatformUrl }
            .Select(OptionalSettings.Get)
            .OfType<string>());

    /// <summary>Whether the request's address (path parameters replaced) has the origin of one of the services.</summary>
    public bool Contains(IHttpWebRequest request)
    {
        var url = request.GetUrl();
        lock (_answers)
            if (_answers.TryGetValue(url, out var known)) return known;
        var answer = IsService(url);
        lock (_answers)
        {
            if (_answers.Count >= RememberedAddresses) _answers.Clear();
            _answers[url] = answer;
        }
        return answer;
    }

    private bool IsService(string url) =>
        Absolute(url) is { } address
        && _services.Any(service => Uri.Compare(service, address, Origin, UriFormat.SafeUnescaped, StringComparison.OrdinalIgnoreCase) == 0);

    private static Uri? Absolute(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.IsAbsoluteUri && !uri.IsFile ? uri : null;
}
