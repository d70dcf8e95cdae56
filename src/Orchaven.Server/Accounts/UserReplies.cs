using System.Text.Json;
using Microsoft.AspNetCore.Http.HttpResults;
using Orchaven.Server.Hosting;

namespace Orchaven.Server.Accounts;

/// <summary>Builds the <c>user</c> object of sign-in, link and unlink replies, and keeps profile texts that sign-ins send.</summary>
internal static class UserReplies
{
    public static UserReply For(AccountStore accounts, string accountId)
    {
        var account = accounts.Find(accountId)
            ?? throw new InvalidOperationException($"Account {accountId} vanished inside its own request.");
        var identities = accounts.Identities(accountId).Select(i => new IdentityReply(i.ProviderUserId, i.Provider)).ToList();
        return new UserReply(account.Id, identities, new ProfileReply(account.ProfileName, null, account.ProfilePictureUrl, null, null));
    }

    /// <summary>Takes "displayName" (or "name") and "pictureUrl" from sign-in metadata when they are texts.</summary>
    public static void KeepProfile(AccountStore accounts, string accountId, JsonElement? metadata)
    {
        var (name, picture) = ProfileTexts(metadata);
        if (name is not null || picture is not null)
        {
            accounts.UpdateProfile(accountId, name, picture);
        }
    }

    /// <summary>The 400 for metadata whose profile texts are too long to keep, or null.</summary>
    public static BadRequest<ApiError>? ProfileRefusal(JsonElement? metadata)
    {
        var (name, picture) = ProfileTexts(metadata);
        return TextLimits.Refusal(("The profile name", name, TextLimits.ProfileName), ("The picture address", picture, TextLimits.PictureUrl));
    }

    private static (string? Name, string? Picture) ProfileTexts(JsonElement? metadata) =>
        metadata is { ValueKind: JsonValueKind.Object } fields
            ? (Text(fields, "displayName") ?? Text(fields, "name"), Text(fields, "pictureUrl"))
            : (null, null);

    private static string? Text(JsonElement fields, string name) =>
        fields.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } text
            ? text
            : null;
}
