using Orchaven.App;
using Orchaven.Engine.Input;
using Orchaven.Framework.Events;
using Orchaven.Tests.Support;
using Orchaven.Users.Domain;
using Orchaven.Users.Providers.StandIn;

namespace Orchaven.Tests.App;

/// <summary>
/// A player who signs in at the first launch's choice instead of playing as a guest, walked on the headless host
/// against the in-process local services by taps on what the screens show: the connect view, the stand-in Google
/// window, then on into the game; and the same account got back on a device that lost its saved player.
/// </summary>
public sealed class SignInRoadTests : GameWalkTest
{
    private readonly List<PreparedUserEvent> _prepared = [];

    protected override void AfterTheGame() => StandInProviders.Forget();

    // The stand-in providers' window on this host, answered by the in-process services, as the program sets them.
    private GameLaunches.QuittingRoot Launch()
    {
        StandInProviders.Use(new StandInSignIn(new StandInSignInDialog(Platform.Host),
            new StandInProviderClient(Platform.Services.BaseUrl + "/standin-providers", Platform.Client)));
        var root = Game.Launch();
        root.EventSender!.On<PreparedUserEvent>().Subscribe(_prepared.Add);
        return root;
    }

    // The choice, the connect view's Google button, the account named in the stand-in window, then the intro skipped.
    private User SignInWithGoogleAtTheChoice(GameApplication root, string account)
    {
        Road.Until(() => Road.On("PostSplashView") && Road.Reads("Sign in to keep your shelter"), "the post-splash choice");
        Road.Tap("Connect");
        Road.Until(() => Road.On("ConnectView") && Road.Shows("Google"), "the connect view");
        TapUntil("Google", () => Road.Shows("Continue"), "the stand-in Google window");
        Road.Tap("Account Name");
        Platform.Host.Type(account);
        Road.Tap("Continue");
        Road.Until(() => Road.On("AnimaticView") && Road.Shows("Skip"), "the intro after signing in");
        Road.Tap("Skip");
        Road.Until(() => root.GameStarted && Road.On("ShelterView"), "the shelter");
        return root.SessionManager.User.GetValueOrThrow();
    }

    // A tap that lands while the view still comes in is lost; it is made again once clearly lost, as a player would.
    private void TapUntil(string nameOrText, Func<bool> done, string what)
    {
        for (var tap = 0; tap < 10 && !done(); tap++)
        {
            Road.Tap(nameOrText);
            Platform.Host.RunUntil(done, 3);
        }
        Road.Until(done, what);
    }

    [Fact]
    public void Signing_in_with_google_at_the_first_launchs_choice_goes_on_to_the_shelter_and_the_next_launch_resumes_that_account()
    {
        var first = Launch();

        var signedIn = SignInWithGoogleAtTheChoice(first, "Ana Sousa");

        Assert.Contains(signedIn.Identities, identity => identity.Provider == IdentityProviders.Google);
        Assert.Equal([signedIn.Id], _prepared.Select(prepared => prepared.UserId));
        Road.UntilReads("Welcome to the shelter!");
        Assert.Empty(Game.Errors);

        Game.Quit();
        _prepared.Clear();
        var second = Launch();
        Road.Until(() => second.GameStarted && Road.On("ShelterView"), "the shelter again");

        Assert.Equal([signedIn.Id], _prepared.Select(prepared => prepared.UserId));
        Assert.True(second.SessionManager.IsAuthenticated);
        Assert.Empty(Game.Errors);
    }

    [Fact]
    public void A_device_that_lost_its_saved_player_gets_the_account_back_by_signing_in_again_at_the_first_launchs_choice()
    {
        var first = Launch();
        var account = SignInWithGoogleAtTheChoice(first, "Bea Lima");
        Game.Quit();

        // The device's files go; the services keep the account.
        Platform.Host.Preferences.DeleteAll();
        Platform.Host.Preferences.Save();
        _prepared.Clear();
        var second = Launch();
        Road.Until(() => Road.On("PostSplashView"), "the first launch's choice again");
        var guest = second.SessionManager.User.GetValueOrThrow();
        var recovered = SignInWithGoogleAtTheChoice(second, "Bea Lima");

        Assert.False(guest.IsAuthenticated);
        Assert.NotEqual(account.Id, guest.Id);
        Assert.Equal(account.Id, recovered.Id);
        Assert.Equal([account.Id], _prepared.Select(prepared => prepared.UserId));
        Assert.Empty(Game.Errors);
    }
}
