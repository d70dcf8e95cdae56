/*
 * Checks when routines started on a host or on a component resume, nest, stop and fail. The tests
 * step a headless host and compare journals, many of them stamped with the frame number. Most
 * start the shared Journal iterator, which writes one entry before its only wait and one after it,
 * so a missing "end" entry means the routine did not resume. A routine runs to its first yield
 * inside StartRoutine, which is why entries made before any Step carry frame 0.
 */
using System.Collections;
using System.Reactive.Linq;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Routines;

namespace Orchaven.Engine.Tests.Routines;

public class RoutineTests
{
    /// <summary>
    /// The delegate builds the wait only when the iterator reaches the yield, so a timed wait
    /// counts from the frame of the "start" entry. A delegate that returns null gives the one-frame
    /// wait.
    /// </summary>
    private static IEnumerator Journal(List<string> journal, Func<GameHost, object?> wait, GameHost host, string label = "")
    {
        journal.Add($"{label}start@{host.Time.FrameCount}");
        yield return wait(host);
        journal.Add($"{label}end@{host.Time.FrameCount}");
    }

    /// <summary>
    /// A frame lasts 0.025 s, so 0.5 s takes 20 frames: started in frame 1, the routine resumes in
    /// frame 21. At half speed the same wait takes 40 frames and ends in frame 41. The real-time
    /// case uses scale 0, where scaled time stands still.
    /// </summary>
    public static TheoryData<string, float, Func<GameHost, object?>, string> Waits() => new()
    {
        // what, time scale, what the routine yields, the frame it resumes in (40 frames a second)
        { "null waits one frame", 1f, _ => null, "end@2" },
        { "scaled seconds", 1f, _ => new WaitForSeconds(0.5), "end@21" },
        { "scaled seconds at half speed", 0.5f, _ => new WaitForSeconds(0.5), "end@41" },
        { "real-time seconds ignore the scale", 0f, _ => new WaitForSecondsRealtime(0.5), "end@21" },
        { "wait-until checks each frame", 1f, h => new WaitUntil(() => h.Time.FrameCount >= 5), "end@5" },
        { "end of frame resumes in the same frame", 1f, _ => new WaitForEndOfFrame(), "end@1" },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void A_routine_resumes_when_its_wait_is_over(string what, float timeScale, Func<GameHost, object?> wait, string expected)
    {
        using var host = new HeadlessHost();
        host.Time.TimeScale = timeScale;
        var journal = new List<string>();
        // Started from an Update in frame 1, as game code does.
        var starter = host.CreateObject("starter").AddComponent<Probe>();
        // Update runs in each frame, so the check on the frame number keeps it to one start;
        // further starts would add entries and break the count below.
        starter.OnUpdate = p =>
        {
            if (host.Time.FrameCount == 1) p.StartRoutine(Journal(journal, wait, host));
        };

        // Sixty frames go well past 41, the latest expected one, so a routine that resumes late
        // shows up with its wrong frame instead of a missing entry.
        host.Step(60);

        // The count is checked first because this assertion can name the failing case.
        Assert.True(journal.Count == 2, what);
        Assert.Equal(["start@1", expected], journal);
    }

    [Fact]
    public void A_nested_routine_runs_to_its_end_before_the_outer_one_goes_on()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        IEnumerator Outer()
        {
            journal.Add("outer start");
            // Yielding an enumerator makes the outer routine wait for it. The inner one starts at
            // once in frame 0, and its null wait ends in frame 1.
            yield return Journal(journal, _ => null, host, "inner ");
            journal.Add("outer end");
        }

        host.StartRoutine(Outer());
        host.Step(3);

        Assert.Equal(["outer start", "inner start@0", "inner end@1", "outer end"], journal);
    }

    [Fact]
    public void A_stopped_routine_and_one_whose_object_is_deactivated_do_not_resume()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        // A wait of 0.1 s is over after 4 frames, so 20 steps would show an "end" entry if either
        // routine were still alive.
        var stopped = host.StartRoutine(Journal(journal, _ => new WaitForSeconds(0.1), host, "stopped "));
        var owner = host.CreateObject("owner").AddComponent<Probe>();
        owner.StartRoutine(Journal(journal, _ => new WaitForSeconds(0.1), host, "owned "));

        stopped.Stop();
        // Deactivating the object must stop the routine without a call to Stop, because the
        // component that started it owns it.
        owner.GameObject.SetActive(false);
        host.Step(20);

        Assert.Equal(["stopped start@0", "owned start@0"], journal);
        Assert.False(stopped.IsRunning);
    }

    [Fact]
    public void A_routine_as_a_stream_emits_once_when_it_ends_and_fails_when_it_throws()
    {
        using var host = new HeadlessHost();
        var results = new List<string>();
        IEnumerator Failing()
        {
            yield return null;
            throw new InvalidOperationException("broken");
        }

        // The stream takes a function that makes the routine. Its wait of 0.2 s is 8 frames, hence
        // "done@8", while the failing routine throws after one frame and so reports first.
        host.Routines.ToObservable(() => Journal(new List<string>(), _ => new WaitForSeconds(0.2), host))
            .Subscribe(_ => results.Add($"done@{host.Time.FrameCount}"), e => results.Add("error"), () => results.Add("completed"));
        host.Routines.ToObservable(Failing).Subscribe(_ => results.Add("unexpected"), e => results.Add(e.Message));
        host.Step(20);

        Assert.Equal(["broken", "done@8", "completed"], results);
    }

    [Theory]
    [InlineData("a wait condition that throws")]
    [InlineData("a stream of the routine subscribed without an error handler")]
    public void A_failure_around_one_routine_ends_it_logged_and_the_frame_and_other_routines_go_on(string failure)
    {
        using var host = new HeadlessHost();
        var logged = 0;
        host.Log.MessageReceived += e => logged += e.Level == Logging.LogLevel.Exception ? 1 : 0;
        var journal = new List<string>();
        IEnumerator Failing()
        {
            yield return null;
            throw new InvalidOperationException("broken");
        }

        // Stays null in the stream case, which has no handle to look at; the last assertion then
        // falls back to false.
        Routine? broken = null;
        // The branch hangs on the first words of the case text, so rewording that text can send
        // the case down the other path.
        if (failure.StartsWith("a wait", StringComparison.Ordinal))
            broken = host.StartRoutine(Journal(new List<string>(), _ => new WaitUntil(() => throw new InvalidOperationException("broken")), host));
        else
            host.Routines.ToObservable(Failing).Subscribe(_ => { });
        // This routine has nothing to do with the failing one and must still end in frame 8, which
        // is 0.2 s at 0.025 s a frame.
        host.StartRoutine(Journal(journal, _ => new WaitForSeconds(0.2), host));

        host.Step(20);

        Assert.Equal(["start@0", "end@8"], journal);
        Assert.True(logged >= 1);
        Assert.False(broken?.IsRunning ?? false);
    }

    [Theory]
    [InlineData("when started, then ends", false, false)]
    [InlineData("when started, then yields a nested routine", false, true)]
    [InlineData("in a later step, then ends", true, false)]
    [InlineData("in a later step, then yields a nested routine", true, true)]
    public void A_routine_that_stops_itself_ends_quietly(string what, bool waitFirst, bool nestAfterStop)
    {
        using var host = new HeadlessHost();
        var logged = new List<string>();
        host.Log.MessageReceived += e => { if (e.Level == Logging.LogLevel.Exception) logged.Add(e.Message); };
        var owner = host.CreateObject("owner").AddComponent<Probe>();
        var journal = new List<string>();
        IEnumerator Nested()
        {
            journal.Add("nested ran");
            yield return null;
        }
        IEnumerator Body()
        {
            if (waitFirst) yield return null;
            // Without the first wait this runs while StartRoutine is still on the stack, before
            // the test has a handle, so the routine stops itself through its owner.
            owner.StopAllRoutines();
            journal.Add("stopped");
            // Stopping cannot break off an iterator in the middle of a step: the body goes on to
            // its next yield and still writes "stopped". The nested routine it then hands over
            // must not be started.
            if (nestAfterStop) yield return Nested();
        }

        var routine = owner.StartRoutine(Body());
        host.Step(3);

        Assert.True(journal.SequenceEqual(["stopped"]), what);
        Assert.Empty(logged);
        Assert.False(routine.IsRunning);
        // Stopping itself counts as a normal end, so the handle carries no error and nothing is
        // logged as an exception.
        Assert.Null(routine.Error);
    }

    [Theory]
    [InlineData("its own object", false)]
    [InlineData("its parent", true)]
    public void A_routine_whose_object_is_deactivated_stops_then_even_when_it_is_activated_again_before_its_next_step(string deactivated, bool parentToggled)
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var parent = host.CreateObject("parent");
        var owner = host.CreateObject("owner", parent).AddComponent<Probe>();
        var routine = owner.StartRoutine(Journal(journal, _ => null, host));
        var toggled = parentToggled ? parent : owner.GameObject;

        toggled.SetActive(false);
        // Checked before the object is activated again, to prove that the routine stops at the
        // deactivation itself and not at its next step, when the object would look active.
        Assert.False(routine.IsRunning, deactivated);
        toggled.SetActive(true);
        host.Step(3);

        Assert.Equal(["start@0"], journal);
    }
}
