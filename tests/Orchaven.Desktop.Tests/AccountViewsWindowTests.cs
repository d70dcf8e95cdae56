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
        Assert.True(DesktopProgram.CanSendInput, "xvfb-run and xdotool are needed for this test (.ci/run installs them)");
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

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
