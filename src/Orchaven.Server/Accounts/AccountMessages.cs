using System.Text.Json;

namespace Orchaven.Server.Accounts;

// Requests and replies of the platform users API, in the member order clients send and read.

internal sealed record CreateGuestRequest(string? AccountId = null);

internal sealed record GuestAccountReply(string AccountId, string AccessToken, string RefreshToken);

internal sealed record SignInRequest(
    string Provider,
    string ProviderUserId,
    string UserId,
    JsonElement Credentials,
    JsonElement? UserMetadata = null,
    string? Language = null,
    // A unification grant of an account shared by another app of the maker: the sign-in continues that account.
    UnificationProof? Unification = null);

/// <summary>A unification grant as a sign-in sends it: the grant id and its secret, under the names of a token pair.</summary>
internal sealed record UnificationProof(string AccessToken, string RefreshToken);

internal sealed record UnificationGrantReply(string GrantId, string Secret, DateTimeOffset ExpiresAt);

internal sealed record SignedInReply(
    bool IsNew,
    string AccessToken,
    string RefreshToken,
    DateTimeOffset Created,
    bool IsNewMorvaneId,
    UserReply User);

internal sealed record LinkRequest(
    string UserId,
    string Provider,
    string ProviderUserId,
    JsonElement Credentials,
    JsonElement? UserMetadata = null);

internal sealed record UnlinkRequest(string UserId, string Provider, string ProviderUserId);

internal sealed record LinkedReply(string AccessToken, string RefreshToken, UserReply User);

internal sealed record TokensReply(string Token, string RefreshToken);

internal sealed record IdentityOwnerReply(string UserId);

internal sealed record ResetPasswordRequest(string Email, string? Language = null);

// The current password is optional: the game's client does not send it, others may.
internal sealed record ChangePasswordRequest(string Email, string Password, string? CurrentPassword = null);

internal sealed record UserReply(string Id, IReadOnlyList<IdentityReply> Identities, ProfileReply Profile);

internal sealed record IdentityReply(string ProviderUserId, string Provider);

internal sealed record ProfileReply(string? Name, string? BirthDate, string? PictureUrl, string? Gender, string? Country);
