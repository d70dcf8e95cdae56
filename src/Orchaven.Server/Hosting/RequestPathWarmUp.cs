using System.Security.Cryptography;
using System.Text;

namespace Orchaven.Server.Hosting;

/// <summary>
/// The request path's first use, made by the services themselves as soon as they listen, so that the first
/// client does not wait while the connection handling, routing, the endpoint's generated handling and the HTTP
/// client's own code are compiled. It asks what a game asks first, the version check, which reads no data and
/// writes none, over a connection of its own on the thread pool; nothing waits for it.
/// </summary>
/// <remarks>
/// Its request carries a key made at each start and known to this process alone, so no client can pass for it:
/// the request log and the fault rules leave out the warm-up, and only the warm-up. It stays silent when it fails.
/// </remarks>
internal sealed class RequestPathWarmUp
{
    public const string HeaderName = "X-Orchaven-Warm-Up";

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly byte[] _key = Encoding.ASCII.GetBytes(Convert.ToHexString(RandomNumberGenerator.GetBytes(16)));

    /// <summary>True when the request is the warm-up's own.</summary>
    public bool Marks(HttpContext context) =>
        context.Request.Headers.TryGetValue(HeaderName, out var given) && given is [{ } value]
        && value.Length == _key.Length && CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(value), _key);

    /// <summary>Asks the version check of the services at <paramref name="baseUrl"/> once: true when it was answered; never throws.</summary>
    public async Task<bool> RunAsync(string baseUrl, string gameId, CancellationToken cancellationToken)
    {
        try
        {
            using var client = new HttpClient(new SocketsHttpHandler { UseCookies = false }) { Timeout = Patience };
            using var request = new HttpRequestMessage(HttpMethod.Get, $"{baseUrl}{ServiceRoutes.Platform}/games/{Uri.EscapeDataString(gameId)}/versions/ANDROID/check/0");
            request.Headers.TryAddWithoutValidation(HeaderName, Encoding.ASCII.GetString(_key));
            using var response = await client.SendAsync(request, cancellationToken);
            await response.Content.ReadAsByteArrayAsync(cancellationToken);
            return response.IsSuccessStatusCode;
        }
        catch (Exception)
        {
            // Only the first client's wait depends on it.
            return false;
        }
    }
}
