/*
 * Pins the rules of the user model without a platform or a stage: which tokens credentials accept,
 * what a user's text may reveal, how identities are looked up, and when two users count as equal.
 * The tests build their values from the sample signed-in user or the factory methods of the user
 * type and compare the results directly.
 */
using System.Text.RegularExpressions;
using CSharpFunctionalExtensions;
using Orchaven.Users.Domain;
using Orchaven.Users.Domain.Errors;

namespace Orchaven.Tests.Users;

public sealed partial class UserTests
{
    [Theory]
    [InlineData(null, "r")]  // no access token
    [InlineData("", "r")]    // an empty access token
    [InlineData("a", null)]  // no refresh token
    [InlineData("a", "")]    // an empty refresh token
    public void Credentials_refuse_a_missing_or_empty_token(string? access, string? refresh)
    {
        var error = Assert.Throws<InvalidTokenException>(() => new Credentials(access, refresh));

        Assert.StartsWith("Token values cannot be null or empty", error.Message);
    }

    [Fact]
    public void The_text_of_a_user_never_shows_its_tokens()
    {
        var user = SampleUsers.SignedIn();

        // The user's text and the credentials' own text are joined, so one check covers both ways
        // a token could reach a log.
        Assert.DoesNotContain(user.Credentials.AccessToken, user.ToString() + user.Credentials);
        Assert.DoesNotContain(user.Credentials.RefreshToken, user.ToString() + user.Credentials);
    }

    [Theory]
    [InlineData("google", true)]   // exactly as stored
    [InlineData("Google", false)]  // letter case counts
    [InlineData("apple", false)]   // not linked
    public void Identities_are_found_by_their_exact_provider_id(string provider, bool found)
    {
        var user = SampleUsers.SignedIn();

        Assert.Equal(found, user.HasIdentityWithProvider(provider));
        // A missing identity maps to no value and so to null; the linked Google identity gives
        // "g-77".
        Assert.Equal(found ? "g-77" : null, user.GetIdentityFor(provider).Map(i => i.Id).GetValueOrDefault());
    }

    [Fact]
    public void A_guest_has_defaults_and_a_user_to_be_logged_has_fresh_random_placeholder_tokens()
    {
        var guest = User.NewGuest("g", "a", "r");
        // Both users get the same id, so the differing credentials below can come only from the
        // random tokens.
        var first = User.ToBeLoggedUser("u");
        var second = User.ToBeLoggedUser("u");

        Assert.Equal((false, false, 0, DateTime.MinValue, Profile.Empty), (guest.IsNew, guest.IsAuthenticated, guest.Identities.Count, guest.CreatedDate, guest.Profile));
        Assert.Matches(GuidText(), first.Credentials.AccessToken);
        Assert.Matches(GuidText(), first.Credentials.RefreshToken);
        Assert.NotEqual(first.Credentials.AccessToken, first.Credentials.RefreshToken);
        Assert.NotEqual(first.Credentials, second.Credentials);
    }

    [Fact]
    public void Users_are_equal_member_by_member_with_identities_in_order()
    {
        var user = SampleUsers.SignedIn();
        // Only the order of the identities differs from the sample. The sample needs at least two
        // different ones, or reversing them would change nothing.
        var reordered = new User(user.Id, user.Credentials, user.Profile, user.IsNew, user.Identities.Reverse(), user.CreatedDate, user.IsNewMorvaneId);

        Assert.Equal(user, SampleUsers.SignedIn());
        Assert.NotEqual(user, reordered);
        Assert.NotEqual(user, user.WithCredentials(new Credentials("x", "y")));
    }

    /// <summary>
    /// The anchors make the whole token match: lower-case hexadecimal groups of 8, 4, 4, 4 and 12
    /// digits with hyphens between them.
    /// </summary>
    [GeneratedRegex("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$")]
    private static partial Regex GuidText();
}
