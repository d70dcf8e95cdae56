using System.Numerics;
using System.Text.RegularExpressions;
using Orchaven.App;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Input;
using Orchaven.Engine.Window;

namespace Orchaven.Desktop.Tests;

/// <summary>The account screens under the virtual display, reached as a new player reaches them.</summary>
// Run alone: the click goes to the window of whichever virtual display the search finds.
[Collection(nameof(AccountViewsWindowCollection))]
public sealed class AccountViewsWindowTests : IDisposable
{
    private static readonly WindowBounds FirstWindow =
        WindowPlacement.First(540, 960, new WindowBounds(0, 0, DesktopProgram.ScreenWidth, DesktopProgram.ScreenHeight));

    private readonly string _folder = Directory.CreateTempSubdirectory("orchaven-connect-").FullName;

    // From start-up: the post-splash choice, then "Sign in" (the control at the bottom of the choice), which opens the
    // connect view over it with its title and the Google button.
    [Fact]
    public void Sign_in_on_the_post_splash_choice_opens_the_connect_view()
    {
        Assert.True(DesktopProgram.CanSendInput, "xvfb-run and xdotool are needed for this test (.ci/run installs them)");
        Vector2 connect;
        using (var layout = new HeadlessHost(new HostOptions { LogToConsole = false, Platform = "headless", Width = FirstWindow.Width, Height = FirstWindow.Height }))
        {
            ShellScenes.Register(layout);
            layout.Scenes.LoadScene(ShellScenes.StartUpViews);
            connect = layout.ScreenPointOf("Connect");
        }
        var data = Path.Combine(_folder, "data");

        var (exitCode, output) = DesktopProgram.RunWithInput(_folder, $"sleep 8 mousemove --window %1 {connect.X:0} {connect.Y:0} click 1",
            "--data-dir", data, "--screenshot", Path.Combine(_folder, "connect.png"), "--after", "12");

        Assert.True(exitCode == 0, output);
        var shown = string.Join(" ", Regex.Match(output, "Texts in the screenshot: '(.*)'").Groups[1].Value.Split("', '"));
        Assert.Contains("Sign in to keep your shelter", shown);
        Assert.Contains("Google", shown);
        Assert.DoesNotContain("Could not sign in", shown);
        Assert.Contains("Navigate to: ConnectView", File.ReadAllText(Path.Combine(data, "orchaven.log")));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}

[CollectionDefinition(nameof(AccountViewsWindowCollection), DisableParallelization = true)]
public sealed class AccountViewsWindowCollection;
