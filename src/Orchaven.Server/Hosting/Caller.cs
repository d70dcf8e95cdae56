using Orchaven.Server.Accounts;
using Orchaven.Server.Storage;

namespace Orchaven.Server.Hosting;

/// <summary>
/// Who sent the request, from its "Authorization: Bearer" access token. <see cref="AccountId"/> is null when
/// the token is missing, unknown or expired. Handlers decide what that means for them.
/// </summary>
internal sealed class Caller
{
    private Caller(TokenOwner? owner)
    {
        AccountId = owner?.AccountId;
        SessionId = owner?.SessionId;
    }

    public string? AccountId { get; }

    /// <summary>The session the access token belongs to; null without a valid bearer or for tokens older than sessions.</summary>
    public string? SessionId { get; }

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

        // On a read of its own: checking the bearer never holds the write lock a handler may need later.
        var services = context.RequestServices;
        using var reading = RequestTransaction.Reading(services.GetRequiredService<Database>());
        return ValueTask.FromResult(new Caller(Tokens.Over(reading, services).OwnerOfAccessToken(token)));
    }
}
