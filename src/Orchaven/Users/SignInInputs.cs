using System.Text;

namespace Orchaven.Users;

/// <summary>What the Facebook profile gave; each text may be absent.</summary>
public sealed record FacebookUserMetadata(string? Name, string? Email, string? PictureUrl);

/// <summary>Whether the Facebook sign-in ran with tracking (<see cref="ENABLED"/>) or as the provider's limited sign-in.</summary>
public enum FacebookTrackingMode
{
    ENABLED = 0,
    LIMITED = 1,
}

/// <summary>What the Google sign-in gave. Its text form leaves the id token out.</summary>
public sealed record GoogleLoginInfo(string ProviderUserId, string IdToken, string? DisplayName, string? Email, string? PictureUrl, string Language = "")
{
    private bool PrintMembers(StringBuilder builder)
    {
        builder.Append($"ProviderUserId = {ProviderUserId}, DisplayName = {DisplayName}, Email = {Email}, PictureUrl = {PictureUrl}, Language = {Language}");
        return true;
    }
}

/// <summary>How an account stands towards the maker's other apps.</summary>
public enum AccountSharingState
{
    UserNotExists = 0,
    UserNotAuthenticated = 1,
    Sharing = 2,
    Outdated = 3,
    Revoked = 4,
    SharingEnable = 5,
}
