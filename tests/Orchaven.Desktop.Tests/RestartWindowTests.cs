using System.Numerics;
using System.Text.RegularExpressions;
using Orchaven.App;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Input;
using Orchaven.Engine.Logging;
using Orchaven.Engine.Storage;
using Orchaven.Engine.Window;

namespace Orchaven.Desktop.Tests;

/// <summary>
/// Two launches in a row on one data folder, as a new player makes them: whether the second one is still a first
/// launch depends on how far the first one got before its window closed.
/// </summary>
[Collection(nameof(RestartWindowCollection))]
public sealed class RestartWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("orchaven-restart-").FullName;

    private static readonly WindowBounds FirstWindow =
        WindowPlacement.First(540, 960, new WindowBounds(0, 0, DesktopProgram.ScreenWidth, DesktopProgram.ScreenHeight));

    private string Data => Path.Combine(_folder, "data");

    private string LogText => File.ReadAllText(Path.Combine(Data, "orchaven.log"));

    private string? StoredFirstLaunch()
    {
        var prefs = new Preferences(Path.Combine(Data, "preferences.json"), new EngineLog { WriteToConsole = false });
        return prefs.HasKey(ApplicationRuntime.FirstLaunchKey) ? prefs.GetString(ApplicationRuntime.FirstLaunchKey) : null;
    }

    private static string UserId(string log) => Regex.Matches(log, "### User ID: (\\S+)").Last().Groups[1].Value;

    [Fact]
    public void Closed_after_the_first_screen_the_next_launch_goes_straight_in_with_the_stored_guest()
    {
        Assert.True(DesktopProgram.CanSendInput, "xvfb-run and xdotool are needed for this test (.ci/run installs them)");
        Vector2 play;
        using (var layout = new HeadlessHost(new HostOptions { LogToConsole = false, Platform = "headless", Width = FirstWindow.Width, Height = FirstWindow.Height }))
        {
            ShellScenes.Register(layout);
            layout.Scenes.LoadScene(ShellScenes.StartUpViews);
            play = layout.ScreenPointOf("Play");
        }

        var (firstExit, firstOutput) = DesktopProgram.RunWithInput(_folder, $"sleep 8 mousemove --window %1 {play.X:0} {play.Y:0} click 1",
            "--data-dir", Data, "--screenshot", Path.Combine(_folder, "first.png"), "--after", "14");
        Assert.True(firstExit == 0, firstOutput);
        var first = LogText;
        Assert.Contains("USER IS INITIALIZED? True", first);
        Assert.Equal("false", StoredFirstLaunch());

        var (secondExit, secondOutput) = DesktopProgram.Run("--data-dir", Data, "--screenshot", Path.Combine(_folder, "second.png"), "--after", "8");
        Assert.True(secondExit == 0, secondOutput);
        var second = LogText[first.Length..];
        Assert.Contains("### User IsFirstLaunch: False", second);
        Assert.Equal(UserId(first), UserId(second));
        Assert.Contains("USER IS INITIALIZED? True", second);
        Assert.DoesNotContain("Navigate to: PostSplashView", second);
    }

    [Fact]
    public void Closed_at_the_post_splash_choice_the_next_launch_is_still_a_first_launch()
    {
        Assert.True(DesktopProgram.CanRun, "xvfb-run is needed for the window test (.ci/run installs it)");

        var (firstExit, firstOutput) = DesktopProgram.Run("--data-dir", Data, "--screenshot", Path.Combine(_folder, "first.png"), "--after", "8");
        Assert.True(firstExit == 0, firstOutput);
        var first = LogText;
        Assert.Contains("Navigate to: PostSplashView", first);
        Assert.Null(StoredFirstLaunch());

        var (secondExit, secondOutput) = DesktopProgram.Run("--data-dir", Data, "--screenshot", Path.Combine(_folder, "second.png"), "--after", "8");
        Assert.True(secondExit == 0, secondOutput);
        var second = LogText[first.Length..];
        Assert.Contains("### User IsFirstLaunch: True", second);
        Assert.Contains("Navigate to: PostSplashView", second);
        Assert.DoesNotContain("USER IS INITIALIZED? True", second);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}

[CollectionDefinition(nameof(RestartWindowCollection), DisableParallelization = true)]
public sealed class RestartWindowCollection;
