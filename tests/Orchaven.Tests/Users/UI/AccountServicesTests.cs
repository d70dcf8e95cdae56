/*
 * Checks how the services behind the account widgets turn failures into typed exceptions, by
 * sending requests through Platform.Users to the in-process services. A test starts with
 * Platform.ResumeOrCreateUser, then takes an expected success through Platform.Run or an expected
 * error through Failure. Where the services would otherwise answer normally, Fault orders an HTTP
 * error for a path before the request is made.
 */
using System.Net.Http.Json;
using Orchaven.Tests.Support;
using Orchaven.Users;
using Orchaven.Users.Domain.Errors;
using Orchaven.Users.UI;

namespace Orchaven.Tests.Users.UI;

/// <summary>The account widgets' services over the users facade and the in-process services: each error row of the translation.</summary>
public sealed class AccountServicesTests : LocalPlatformTest
{
    /// <summary>
    /// Each access builds a new service over the same Platform.Users, so state carries over between
    /// two calls only through the facade.
    /// </summary>
    private PlatformLoginService Login => new(Platform.Users);

    /// <summary>
    /// Turns an expected error into a return value: the stream is recorded, awaited and its error
    /// handed back. A stream that ends without one fails the test here, so callers never get null.
    /// </summary>
    private Exception Failure<T>(IObservable<T> stream)
    {
        var recorder = Platform.Record(stream);
        Platform.Await(recorder);
        return recorder.Error ?? throw new Xunit.Sdk.XunitException("The request did not fail.");
    }

    /// <summary>
    /// Blocks until the services have accepted the order, so the faulted request cannot overtake
    /// it.
    /// </summary>
    private void Fault(string path, int status)
    {
        using var http = new HttpClient();
        http.PostAsJsonAsync(Platform.Services.BaseUrl + "/faults", new { path, status, count = 1 }).GetAwaiter().GetResult().EnsureSuccessStatusCode();
    }

    [Fact]
    public void Email_logins_translate_refused_credentials_and_malformed_addresses()
    {
        Platform.ResumeOrCreateUser();
        var user = Platform.Run(Login.LoginWithEmail("ana@example.com", "secret1"));
        Assert.Contains(user.Identities, identity => identity.Is("email") && identity.Id == "ana@example.com");

        // The login above has tied secret1 to this address, so another password is now a mismatch
        // and not a first sign-up.
        var wrong = Assert.IsType<InvalidCredentialsException>(Failure(Login.LoginWithEmail("ana@example.com", "not-it")));
        Assert.Equal("The password provided is incorrect", wrong.Message);
        var malformed = Assert.IsType<EmailNotValidException>(Failure(Login.LoginWithEmail("ana@", "secret1")));
        Assert.Equal("The email ana@ is not valid.", malformed.Message);
    }

    public static TheoryData<string> Providers => new() { "facebook", "apple", "google" };

    [Theory]
    [MemberData(nameof(Providers))]
    public void A_provider_login_the_services_refuse_is_invalid_credentials(string provider)
    {
        Platform.ResumeOrCreateUser();
        // The token is issued for the same id that is sent, 1234, and spoiled by one extra
        // character, so the refusal comes from the token and not from a wrong id.
        var token = Platform.ProviderToken(provider, "1234") + "x";
        var login = provider switch
        {
            "facebook" => Login.LoginWithFacebook("1234", token, FacebookTrackingMode.ENABLED, new FacebookUserMetadata("Ana", null, null)),
            "apple" => Login.LoginWithApple("1234", token, "Ana"),
            _ => Login.LoginWithGoogle(new GoogleLoginInfo("1234", token, "Ana", null, "")),
        };

        Assert.Equal("The password provided is incorrect", Assert.IsType<InvalidCredentialsException>(Failure(login)).Message);
    }

    [Fact]
    public void Linking_an_identity_of_another_account_is_taken_and_a_refused_link_passes_unchanged()
    {
        Platform.ResumeOrCreateUser();
        var token = Platform.ProviderToken("facebook", "777");
        Platform.Run(Login.LoginWithFacebook("777", token, FacebookTrackingMode.ENABLED, new FacebookUserMetadata("Ana", null, null)));
        // Logging out yields a user without identities, so the link attempts start from a
        // different account than the one that holds Facebook id 777.
        var guest = Platform.Run(new PlatformLogoutService(Platform.Users).Logout());
        Assert.Empty(guest.Identities);
        var link = new PlatformLinkWithFacebookService(Platform.Users);

        Assert.IsType<AccountHasBeenTakenException>(Failure(link.LinkWithFacebook("777", token, FacebookTrackingMode.ENABLED, new FacebookUserMetadata(null, null, null))));
        // The token was issued for 777, so sending it with 778 is a refused link and not a taken
        // account.
        Assert.IsType<CannotLinkIdentityException>(Failure(link.LinkWithFacebook("778", token, FacebookTrackingMode.ENABLED, new FacebookUserMetadata(null, null, null))));
    }

    [Theory]
    [InlineData(500)]
    [InlineData(404)]
    public void A_failed_reset_for_any_reason_cannot_reset_the_password(int status)
    {
        Platform.ResumeOrCreateUser();
        var reset = new PlatformResetPasswordService(Platform.Users);
        Fault("/platform/games/" + LocalPlatform.GameId + "/reset-password", status);

        Assert.IsType<CannotResetPasswordException>(Failure(reset.ResetPassword("ana@example.com", "en")));
        // The fault counted for one request only, so the same call now succeeds, which ties the
        // failure above to the fault and not to the address.
        Platform.Run(reset.ResetPassword("ana@example.com", "en"));
    }

    [Fact]
    public void Unlinking_what_the_user_lacks_passes_the_users_library_error_unchanged()
    {
        Platform.ResumeOrCreateUser();

        var error = Failure(new PlatformUnlinkFacebookService(Platform.Users).UnlinkFacebook("999"));

        // Only namespaces are compared: an error from outside the one holding
        // InvalidCredentialsException was not translated into that exception or a neighbour of it,
        // whatever its exact type.
        Assert.NotEqual(typeof(InvalidCredentialsException).Namespace, error.GetType().Namespace);
    }
}
