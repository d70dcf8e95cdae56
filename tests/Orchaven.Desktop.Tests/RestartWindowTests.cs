using System.Text.RegularExpressions;
using Orchaven.App;
using Orchaven.Engine.Logging;
using Orchaven.Engine.Storage;

namespace Orchaven.Desktop.Tests;

/// <summary>
/// Two launches in a row on one data folder, as a new player makes them: whether the second one is still a first
/// launch depends on how far the first one got before its window closed or it was killed. Each launch ends the
/// moment its first screen shows and its log says so; started after the other window tests (<see cref="LongestFirst"/>).
/// </summary>
public sealed class RestartWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("orchaven-restart-").FullName;

    private string Data => Path.Combine(_folder, "data");

    private string LogText => File.ReadAllText(Path.Combine(Data, "orchaven.log"));

    private string? StoredFirstLaunch()
    {
        var prefs = new Preferences(Path.Combine(Data, "preferences.json"), new EngineLog { WriteToConsole = false });
        return prefs.HasKey(ApplicationRuntime.FirstLaunchKey) ? prefs.GetString(ApplicationRuntime.FirstLaunchKey) : null;
    }

    private static string UserId(string log) => Regex.Matches(log, "### User ID: (\\S+)").Last().Groups[1].Value;

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // ended outright, as a crash does: the first launch was over once the game had started
    public void Closed_or_killed_after_the_first_screen_the_next_launch_goes_straight_in_with_the_stored_guest(bool killed)
    {
        Assert.True(DesktopProgram.CanSendInput, "Xvfb, xauth and xdotool are needed for this test (.ci/run installs them)");
        using (var program = ProgramWindow.Start(Data))
        {
            program.WaitForTexts("Play now as a guest");
            program.TapUntil("Play", r => r.HasName("Skip") && r.Texts.Count() > 1, "the first screen");
            program.WaitForLog("USER IS INITIALIZED? True");
            if (killed) program.Kill();
            else Assert.True(program.Close() == 0, program.Output);
        }
        var first = LogText;
        Assert.Contains("USER IS INITIALIZED? True", first);
        Assert.Equal("false", StoredFirstLaunch());

        using (var program = ProgramWindow.Start(Data))
        {
            program.WaitForLog("USER IS INITIALIZED? True", first.Length);
            // The intro again, or the shelter once it has been seen.
            program.WaitFor(r => r.HasName("Skip") || r.HasName("MapButton"), "the first screen");
            Assert.True(program.Close() == 0, program.Output);
        }
        var second = LogText[first.Length..];
        Assert.Contains("### User IsFirstLaunch: False", second);
        Assert.Equal(UserId(first), UserId(second));
        Assert.Contains("USER IS INITIALIZED? True", second);
        Assert.DoesNotContain("Navigate to: PostSplashView", second);
    }

    [Fact]
    public void Closed_at_the_post_splash_choice_the_next_launch_is_still_a_first_launch()
    {
        Assert.True(DesktopProgram.CanSendInput, "Xvfb, xauth and xdotool are needed for this test (.ci/run installs them)");
        // The choice may be drawn a moment before the navigation to it is in the log: each launch waits for both.
        using (var program = ProgramWindow.Start(Data))
        {
            program.WaitForTexts("Play now as a guest");
            program.WaitForLog("Navigate to: PostSplashView");
            Assert.True(program.Close() == 0, program.Output);
        }
        var first = LogText;
        Assert.Contains("Navigate to: PostSplashView", first);
        Assert.Null(StoredFirstLaunch());

        using (var program = ProgramWindow.Start(Data))
        {
            program.WaitForTexts("Play now as a guest");
            program.WaitForLog("Navigate to: PostSplashView", first.Length);
            Assert.True(program.Close() == 0, program.Output);
        }
        var second = LogText[first.Length..];
        Assert.Contains("### User IsFirstLaunch: True", second);
        Assert.Contains("Navigate to: PostSplashView", second);
        Assert.DoesNotContain("USER IS INITIALIZED? True", second);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
