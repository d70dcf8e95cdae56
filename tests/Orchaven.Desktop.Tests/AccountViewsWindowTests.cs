namespace Orchaven.Desktop.Tests;

/// <summary>The account screens under the virtual display, reached as a new player reaches them.</summary>
public sealed class AccountViewsWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("orchaven-connect-").FullName;

    // From start-up: the post-splash choice, then "Sign in" (the control at the bottom of the choice), which opens the
    // connect view over it with its title and the Google button.
    [Fact]
    public void Sign_in_on_the_post_splash_choice_opens_the_connect_view()
    {
        Assert.True(DesktopProgram.CanSendInput, "Xvfb, xauth and xdotool are needed for this test (.ci/run installs them)");
        var data = Path.Combine(_folder, "data");
        using var program = ProgramWindow.Start(data);
        program.WaitForTexts("Play now as a guest");

        program.TapUntil("Connect", r => r.HasText("Google"), "the connect view");
        program.WaitForLog("Navigate to: ConnectView");

        var shown = string.Join(" ", program.Shoot(Path.Combine(_folder, "connect.png")).Texts);
        Assert.True(program.Close() == 0, program.Output);
        Assert.Contains("Sign in to keep your shelter", shown);
        Assert.Contains("Google", shown);
        Assert.DoesNotContain("Could not sign in", shown);
        Assert.Contains("Navigate to: ConnectView", program.Log);
    }

    // The choice's "Sign in", the connect view's Google, an account named in the stand-in window: the game goes on past
    // "Signed in!" to the intro and the shelter, and the next start resumes the account straight into the shelter.
    [Fact]
    public void Signing_in_with_google_at_the_post_splash_choice_goes_on_to_the_shelter_and_the_next_start_resumes_it()
    {
        Assert.True(DesktopProgram.CanSendInput, "Xvfb, xauth and xdotool are needed for this test (.ci/run installs them)");
        var data = Path.Combine(_folder, "data");
        static bool InTheShelter(WindowRecord r) => r.HasText("My Shelter") && r.HasName("MapButton");
        using (var program = ProgramWindow.Start(data))
        {
            program.WaitForTexts("Play now as a guest");
            program.TapUntil("Connect", r => r.HasText("Google"), "the connect view");
            program.TapUntil("Google", r => r.HasName("Account Name"), "the stand-in Google window");
            program.TypeInto("Account Name", "Ana Sousa");
            program.TapUntil("Continue", r => r.HasName("Skip") && r.Texts.Count() > 1, "the intro after signing in");
            var signedIn = program.Log.IndexOf("Logged in with Google! Ana Sousa", StringComparison.Ordinal);
            Assert.True(signedIn >= 0, program.Log);
            program.WaitForLog("USER IS INITIALIZED? True", signedIn);
            program.TapUntil("Skip", InTheShelter, "the shelter");

            var (record, _) = program.ShootUntil(Path.Combine(_folder, "signed-in.png"), (r, _) => InTheShelter(r));
            Assert.True(program.Close() == 0, program.Output);
            Assert.True(InTheShelter(record), record.ToString());
            Assert.False(record.HasText("Play now as a guest"), record.ToString());
        }

        using var again = ProgramWindow.Start(data);
        var shown = again.WaitFor(r => InTheShelter(r) || r.HasText("Play now as a guest"), "the next start's first screen");
        Assert.True(again.Close() == 0, again.Output);
        Assert.True(InTheShelter(shown), shown.ToString());
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
