/*
 * Checks the order in which a TaskSequence runs its steps, what it logs and the progress it
 * publishes, all in virtual time. The inherited Time serves as both of its constructor arguments,
 * so steps run only when a test advances it. Step and Server make steps that report through Note
 * into the same log the sequence writes to, so one list shows how the two interleave. The
 * remaining tests cover the arithmetic of Progress and the joining of the platform address.
 */
using System.Reactive;
using System.Reactive.Linq;
using Orchaven.App;
using Orchaven.Net.Settings;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.App;

public sealed class TaskSequenceTests : OwnStateTest
{
    /// <summary>
    /// Read only to prove that adding steps to a sequence runs none of them.
    /// </summary>
    private readonly List<string> _steps = [];

    public TaskSequenceTests() => Orchaven.Foundation.Logging.Log.SetLogger(Log);

    /// <summary>
    /// Each row has the name Build knows, the exact log, and the trace of the run: "()" for a
    /// value, "|" for completion, "!" with the message for a failure. An array counts as one task
    /// though it yields two values, and after a failure the third step never logs.
    /// </summary>
    public static TheoryData<string, string[], string> Sequences => new()
    {
        { "none", ["Starting 0 Tasks..."], "|" },
        {
            "three main-thread steps",
            ["Starting 3 Tasks...", "step 1", "Progress 1/3", "step 2", "Progress 2/3", "step 3", "Progress 3/3"],
            "() () () |"
        },
        {
            "an action after two server waits",
            ["Starting 3 Tasks...", "server 1", "Progress 1/3", "server 2", "Progress 2/3", "action", "Progress 3/3"],
            "() () () |"
        },
        { "an array of two steps", ["Starting 1 Tasks...", "step 1", "step 2", "Progress 1/1"], "() () |" },
        { "step 2 of 3 failing", ["Starting 3 Tasks...", "step 1", "Progress 1/3"], "() !step 2 failed" },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void A_sequence_logs_its_count_then_one_progress_line_per_finished_step(string sequence, string[] lines, string outcome)
    {
        var progress = new List<string>();
        var built = Build(sequence);
        // Subscribed before the run, so that the first step's progress is not missed.
        built.OnProgress().Subscribe(p => progress.Add(p.Current + "/" + p.Total));

        var run = built.Run().Record();
        // Longer than the slowest case, whose two waits add up to three seconds.
        Time.AdvanceBy(TimeSpan.FromSeconds(10));

        Assert.Equal(lines, Log.Lines);
        Assert.Equal(outcome, run.Trace);
        // The stream must agree with the log: "Progress 1/3" there is "1/3" here, and without
        // steps both are empty.
        Assert.Equal(lines.Where(l => l.StartsWith("Progress ")).Select(l => l["Progress ".Length..]), progress);
    }

    [Fact]
    public void An_action_step_does_not_run_when_it_is_added_nor_before_the_sequence_is_subscribed()
    {
        var ran = 0;
        var run = new TaskSequence(Time, Time).AddTaskInMainThread(() => ran++).Run();
        Time.AdvanceBy(TimeSpan.FromSeconds(1));
        Assert.Equal(0, ran);

        run.Subscribe();
        Time.AdvanceBy(TimeSpan.FromSeconds(1));
        Assert.Equal(1, ran);
    }

    [Fact]
    public void The_progress_functions_are_given_the_progress_stream_while_the_sequence_is_built()
    {
        var seen = new List<string>();
        var sequence = new TaskSequence(Time, Time)
            .AddTaskInMainThread(Step("step 1"))
            .AddTaskInMainThread(progress =>
            {
                progress.Subscribe(p => seen.Add(p.Current + "/" + p.Total));
                return () => { };
            });
        Assert.Empty(_steps);

        // The second step's function has already subscribed by now, which is why it also sees
        // "1/2", the progress of the step before its own.
        sequence.Run().Subscribe();
        Time.AdvanceBy(TimeSpan.FromSeconds(1));
        Assert.Equal(["1/2", "2/2"], seen);
    }

    [Fact]
    public void Resetting_the_progress_makes_the_unfinished_steps_the_whole_count()
    {
        var seen = new List<string>();
        var sequence = new TaskSequence(Time, Time).AddTaskInMainThread(Step("a")).AddTaskInMainThread(Observable.Never<Unit>());
        sequence.OnProgress().Subscribe(p => seen.Add(p.Current + "/" + p.Total));
        sequence.Run().Subscribe();
        Time.AdvanceBy(TimeSpan.FromSeconds(1));

        // One step is done and the other never ends, so 1 of 2 becomes 0 of 1, and the reset
        // itself is published.
        sequence.ResetCurrentProgress();
        Assert.Equal(["1/2", "0/1"], seen);
    }

    /// <summary>
    /// Finished steps leave the total and the count starts again at zero: 7 with 3 done gives 7 - 3
    /// = 4.
    /// </summary>
    [Theory]
    [InlineData(7, 3, 4, 0)]
    [InlineData(2, 2, 0, 0)]
    public void ResetCurrent_keeps_only_the_unfinished_steps(int total, int current, int newTotal, int newCurrent)
    {
        var reset = new Progress(total, current).ResetCurrent();
        Assert.Equal((newTotal, newCurrent), (reset.Total, reset.Current));
    }

    /// <summary>
    /// One of four gives 25; with a total of zero the result is 0 rather than a division by zero.
    /// </summary>
    [Theory]
    [InlineData(4, 1, 25f)]
    [InlineData(3, 3, 100f)]
    [InlineData(0, 0, 0f)]
    public void Percentage_is_the_finished_share_and_zero_without_steps(int total, int current, float percentage) =>
        Assert.Equal(percentage, new Progress(total, current).Percentage);

    [Fact]
    public void The_platform_address_with_the_game_id_is_joined_as_it_stands()
    {
        using var settings = new SettingsScope(new Dictionary<string, string> { ["PLATFORM_URL"] = "http://platform/", ["GAME_ID"] = "g1" });
        var read = new Settings("1.0");
        // The address already ends in a slash and is not trimmed, hence the double one.
        Assert.Equal("http://platform//games/g1", read.PlatformUrlWithGameId);
        Assert.True(read.ContainsGameId && read.ContainsPlatformApiUrl);
    }

    /// <summary>
    /// The names must match the rows of Sequences; an unknown one throws.
    /// </summary>
    private TaskSequence Build(string sequence)
    {
        var built = new TaskSequence(Time, Time);
        return sequence switch
        {
            "none" => built,
            "three main-thread steps" => built.AddTaskInMainThread(Step("step 1")).AddTaskInMainThread(Step("step 2")).AddTaskInMainThread(Step("step 3")),
            "an action after two server waits" => built
                .AddTaskInMainThread(Server("server 1", seconds: 2))
                .AddTaskInMainThread(Server("server 2", seconds: 1))
                .AddTaskInMainThread(() => Note("action")),
            "an array of two steps" => built.AddTaskInMainThread([Step("step 1"), Step("step 2")]),
            "step 2 of 3 failing" => built
                .AddTaskInMainThread(Step("step 1"))
                .AddTaskInMainThread(Observable.Throw<Unit>(new InvalidOperationException("step 2 failed")))
                .AddTaskInMainThread(Step("step 3")),
            _ => throw new ArgumentOutOfRangeException(nameof(sequence)),
        };
    }

    /// <summary>
    /// Deferred, so the name is noted when the sequence subscribes to the step, not when the step
    /// is made.
    /// </summary>
    private IObservable<Unit> Step(string name) => Observable.Defer(() =>
    {
        Note(name);
        return Observable.Return(Unit.Default);
    });

    /// <summary>
    /// The timer starts on subscription, so "server 2" with its one second still ends after "server
    /// 1" with two: at three seconds, not at one.
    /// </summary>
    private IObservable<Unit> Server(string name, int seconds) =>
        Observable.Timer(TimeSpan.FromSeconds(seconds), Time).Select(_ => Unit.Default).Do(_ => Note(name));

    private void Note(string step)
    {
        _steps.Add(step);
        Orchaven.Foundation.Logging.Log.Info(step);
    }
}
