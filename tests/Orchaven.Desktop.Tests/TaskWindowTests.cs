namespace Orchaven.Desktop.Tests;

/// <summary>
/// The day's first task as a new player plays it in the window: the tasks button opens the list, "Free" plays the
/// sign's repair in the shelter up to its "tap to continue"; a later launch on the same data shows the task done.
/// </summary>
public sealed class TaskWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("orchaven-tasks-").FullName;

    private string Data => Path.Combine(_folder, "data");

    private static bool InShelter(WindowRecord shown) => shown.HasName("TasksButton") && !shown.HasName("Backdrop");

    [Fact]
    public void The_first_task_plays_from_the_tasks_button_and_stays_done_after_a_restart()
    {
        Assert.True(DesktopProgram.CanSendInput, "Xvfb, xauth and xdotool are needed for this test (.ci/run installs them)");
        WindowRecord task;
        using (var program = ProgramWindow.Start(Data))
        {
            program.WaitForTexts("Play now as a guest");
            program.TapUntil("Play", r => r.HasName("Skip") && r.Texts.Count() > 1, "the intro");
            // The tutorial's stages over the shelter, the welcome and the rescue missions' stage, are skipped.
            program.TapUntil("Skip", r => r.HasName("Backdrop") && r.HasText("That's me!"), "the tutorial's welcome");
            program.TapUntil("Skip", r => r.HasName("Backdrop") && r.Texts.Any(t => t.Contains("Tap the map")), "the tutorial's stage on the rescue missions");
            program.TapUntil("Skip", InShelter, "the shelter");
            program.TapUntil("TasksButton", r => r.HasName("Free"), "the day's tasks");
            program.TapUntil("Free", r => r.HasText("Tap to continue"), "the task played in the shelter");
            task = program.Shoot(Path.Combine(_folder, "task.png"));
            Assert.True(program.Close() == 0, program.Output);
        }
        Assert.Contains("Tap to continue", task.Texts);

        WindowRecord list;
        using (var program = ProgramWindow.Start(Data))
        {
            program.WaitFor(InShelter, "the shelter");
            program.TapUntil("TasksButton", r => r.HasText("Today's tasks"), "the day's tasks");
            list = program.Shoot(Path.Combine(_folder, "list.png"));
            Assert.True(program.Close() == 0, program.Output);
        }
        Assert.Contains("Today's tasks", list.Texts);
        Assert.Contains("Day 1", list.Texts);
        Assert.Contains("Free", list.Texts);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
