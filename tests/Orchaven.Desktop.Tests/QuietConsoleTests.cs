namespace Orchaven.Desktop.Tests;

/// <summary>What a player who starts the program from a terminal sees there: no debug chatter and no error for a clean start.</summary>
public sealed class QuietConsoleTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("orchaven-console-").FullName;

    [Fact]
    public void A_clean_start_prints_no_debug_line_to_the_console_and_the_log_file_keeps_them()
    {
        Assert.True(DesktopProgram.CanRun, "Xvfb and xauth are needed for the window test (.ci/run installs them)");

        // Stopped once the post-splash choice is shown: the whole start-up has run by then.
        var (exitCode, output) = DesktopProgram.RunAndSignal("TERM", "Navigate to: PostSplashView", "--data-dir", _folder);

        Assert.True(exitCode == 0, $"exit code {exitCode}\n{output}");
        Assert.DoesNotContain("[Debug]", output);
        // What the desktop lacks (push messaging, a sound device) is said once, never as an error.
        Assert.DoesNotContain("[Error]", output);
        Assert.DoesNotContain("[Exception]", output);
        Assert.Contains("[Debug] Navigator: Loading view PostSplashView", File.ReadAllText(Path.Combine(_folder, "orchaven.log")));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
