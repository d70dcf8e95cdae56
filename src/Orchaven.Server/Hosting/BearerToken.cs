using Microsoft.Net.Http.Headers;

namespace Orchaven.Server.Hosting;

/// <summary>The raw bearer token of a request, for the one call that sends a refresh token instead of an access token.</summary>
internal sealed class BearerToken
{
    private const string Scheme = "Bearer ";

    private BearerToken(string? value) => Value = value;

    public string? Value { get; }

    public static ValueTask<BearerToken> BindAsync(HttpContext context) => ValueTask.FromResult(new BearerToken(Read(context.Request)));

    public static string? Read(HttpRequest request)
    {
        var header = request.Headers[HeaderNames.Authorization].ToString();
        if (!header.StartsWith(Scheme, StringComparison.OrdinalIgnoreCase))
        {
            return null;
        }

        var token = header[Scheme.Length..].Trim();
        return token.Length > 0 ? token : null;
    }
}
