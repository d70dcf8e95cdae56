using Orchaven.Server.Accounts;

namespace Orchaven.Server.Hosting;

/// <summary>
/// Who sent the request, from its "Authorization: Bearer" access token. <see cref="AccountId"/> is null when
/// the token is missing, unknown or expired. Handlers decide what that means for them.
/// </summary>
internal sealed class Caller
{
    private Caller(string? accountId) => AccountId = accountId;

    public string? AccountId { get; }

    /// <summary>Null when the bearer is the user <paramref name="userId"/>; otherwise the 401 or 403 to return.</summary>
    public AccessRefused? RefusalFor(string userId) =>
        AccountId is null ? AccessRefused.NoValidBearer()
        : AccountId == userId ? null
        : AccessRefused.OtherUser();

    /// <summary>Null when the bearer is any valid user; otherwise the 401 to return.</summary>
    public AccessRefused? RefusalWithoutBearer() => AccountId is null ? AccessRefused.NoValidBearer() : null;

    public static ValueTask<Caller> BindAsync(HttpContext context)
    {
        if (BearerToken.Read(context.Request) is not { } token)
        {
            return ValueTask.FromResult(new Caller(null));
        }

        var tokens = context.RequestServices.GetRequiredService<Tokens>();
        return ValueTask.FromResult(new Caller(tokens.OwnerOfAccessToken(token)));
    }
}
