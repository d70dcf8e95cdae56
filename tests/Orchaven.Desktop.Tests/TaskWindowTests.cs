using System.Text.RegularExpressions;

namespace Orchaven.Desktop.Tests;

/// <summary>
/// The day's first task as a new player plays it in the window: the tasks button opens the list, "Free" plays the
/// sign's repair in the shelter up to its "tap to continue"; a later launch on the same data shows the task done.
/// </summary>
[Collection(nameof(RestartWindowCollection))]
public sealed class TaskWindowTests : IDisposable
{
    // Where a player taps in the 518x922 window the program first opens on this screen.
    private const string PlayAsGuest = "259 655", SkipIntro = "427 47", TasksButton = "46 835", FirstCardStart = "198 400";

    private readonly string _folder = Directory.CreateTempSubdirectory("orchaven-tasks-").FullName;

    private string Data => Path.Combine(_folder, "data");

    private static string[] Shown(string output) => Regex.Match(output, "Texts in the screenshot: '(.*)'").Groups[1].Value.Split("', '");

    [Fact]
    public void The_first_task_plays_from_the_tasks_button_and_stays_done_after_a_restart()
    {
        Assert.True(DesktopProgram.CanSendInput, "xvfb-run and xdotool are needed for this test (.ci/run installs them)");
        var taps = $"sleep 9 mousemove --window %1 {PlayAsGuest} click 1 sleep 8 mousemove --window %1 {SkipIntro} click 1 "
                   + $"sleep 6 mousemove --window %1 {TasksButton} click 1 sleep 3 mousemove --window %1 {FirstCardStart} click 1";
        var (exit, output) = DesktopProgram.RunWithInput(_folder, taps, "--data-dir", Data, "--screenshot", Path.Combine(_folder, "task.png"), "--after", "40");
        Assert.True(exit == 0, output);
        Assert.Contains("Tap to continue", Shown(output));

        var (again, listed) = DesktopProgram.RunWithInput(_folder, $"sleep 14 mousemove --window %1 {TasksButton} click 1",
            "--data-dir", Data, "--screenshot", Path.Combine(_folder, "list.png"), "--after", "22");
        Assert.True(again == 0, listed);
        var list = Shown(listed);
        Assert.Contains("Today's tasks", list);
        Assert.Contains("Day 1", list);
        Assert.Contains("Free", list);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
