namespace Orchaven.Users;

/// <summary>An account another of the maker's apps shares on this machine, as the account widgets show it.</summary>
public sealed record SharedAccountModel(string GameId, string UserId, string? UserName)
{
    public static SharedAccountModel From(SharedAccount account) => new(account.GameId, account.UserId, account.UserName);
}
