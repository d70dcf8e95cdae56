/*
 * Checks that a CommandSequence runs its steps strictly one after another and stops at a failure
 * or, when tied to its object, at the object's destruction. Steps are CommandSource values naming
 * an operation on a target, mostly the shared Steps object, which writes each run and its second
 * to a journal. Most tests record GetSequence, where errors arrive in the stream; the others call
 * Execute. Waiting steps move only when the test advances Time, so a test decides exactly when a
 * step completes.
 */
using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Objects;
using Orchaven.Framework.Binding;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Framework.Binding.Sequences;

public sealed class CommandSequenceTests : BindingHost
{
    private readonly Steps _steps;

    public CommandSequenceTests() => _steps = new Steps(Time);

    private CommandSource Step(string name, params object?[] arguments) => new(_steps, name, arguments);

    private CommandSequence Sequence(params CommandSource[] commands) =>
        Build<CommandSequence>("sequence", (_, s) => s.Commands = commands);

    [Fact]
    public void Each_step_starts_only_when_the_stream_of_the_one_before_has_completed()
    {
        var run = Sequence(Step("Say", "a"), Step("Later"), Step("Say", "b")).GetSequence().Record();
        var atStart = string.Join(" ", _steps.Journal);

        Time.AdvanceBy(TimeSpan.FromSeconds(0.9));
        var justBefore = string.Join(" ", _steps.Journal);
        // 0.9 and 0.1 seconds add up to the one second that "Later" waits. The journal then shows
        // its stream torn down before "b" is noted.
        Time.AdvanceBy(TimeSpan.FromSeconds(0.1));

        Assert.Equal(("a@0 later@0", "a@0 later@0"), (atStart, justBefore));
        Assert.Equal("a@0 later@0 later ended b@1", string.Join(" ", _steps.Journal));
        Assert.True(run.IsCompleted);
    }

    [Fact]
    public void Every_unit_a_step_emits_reaches_the_subscriber_before_the_next_step_runs()
    {
        var run = Sequence(Step("Twice"), Step("Say", "b")).GetSequence().Record();

        // Two units come from "Twice" and one from "Say".
        Assert.Equal(3, run.Values.Count);
        Assert.Equal("twice@0 b@0", string.Join(" ", _steps.Journal));
    }

    [Fact]
    public void A_sequence_without_steps_completes_at_once_and_each_subscription_runs_it_again()
    {
        var empty = Sequence().GetSequence().Record();
        var sequence = Sequence(Step("Say", "a"));
        sequence.GetSequence().Record();
        sequence.GetSequence().Record();

        // The bare "|" is a completion with no value before it. The second sequence is recorded
        // twice, and its step notes itself both times.
        Assert.Equal("|", empty.Trace);
        Assert.Equal("a@0 a@0", string.Join(" ", _steps.Journal));
    }

    public static TheoryData<string, object?[], string> FailingSteps => new()
    {
        { "Unknown", [], "offers no operation named 'Unknown'" }, // not registered
        { "Say", [5], "takes (String) and was given (Int32)" },    // an argument of the wrong type
        { "Say", [], "takes (String) and was given ()" },          // a missing argument
        { "Throws", [], "failed: refused" },                       // the operation throws
        { "Nothing", [], "gave no stream of units" },              // no stream back
        { "Fails", [], "boom" },                                   // the step's own stream fails
    };

    [Theory]
    [MemberData(nameof(FailingSteps))]
    public void A_step_that_cannot_run_or_fails_ends_the_sequence_there(string name, object?[] arguments, string error)
    {
        // The failing step stands between two good ones, so a missing "b@0" shows that nothing
        // after the failure ran.
        var run = Sequence(Step("Say", "a"), Step(name, arguments), Step("Say", "b")).GetSequence().Record();

        Assert.Contains(error, run.Error?.Message);
        Assert.DoesNotContain("b@0", _steps.Journal);
    }

    [Fact]
    public void A_scene_object_step_acts_on_the_first_game_component_offering_the_operation()
    {
        var journal = new List<string>();
        var holder = Host.CreateObject("holder");
        // Silent comes first, so the search has to pass over a component that offers nothing. The
        // two others write to one list, so a ping from the second would show as an extra entry.
        holder.AddComponent<Silent>();
        holder.AddComponent<FirstPinged>().Journal = journal;
        holder.AddComponent<SecondPinged>().Journal = journal;
        var bare = Host.CreateObject("bare");
        bare.AddComponent<Silent>();

        var found = Sequence(new CommandSource(holder, "Ping")).GetSequence().Record();
        var missing = Sequence(new CommandSource(bare, "Ping")).GetSequence().Record();

        Assert.True(found.IsCompleted);
        Assert.Equal(["ping FirstPinged"], journal);
        Assert.Contains("No component of 'bare' offers the operation 'Ping'", missing.Error?.Message);
    }

    [Fact]
    public void Destroying_the_object_cancels_a_run_tied_to_it_and_the_later_steps_never_run()
    {
        var sequence = Sequence(Step("Say", "a"), Step("Later"), Step("Say", "b"));
        sequence.CleanUpOnDestroy = true;
        sequence.Execute();

        Host.Destroy(sequence.GameObject);
        Host.Step();
        Time.AdvanceBy(TimeSpan.FromSeconds(2));

        // "later ended" is written when the waiting stream is disposed, which here is the
        // cancellation. Two seconds are more than the one the step waits for, so a run still alive
        // would have noted "b".
        Assert.Equal("a@0 later@0 later ended", string.Join(" ", _steps.Journal));
    }

    [Fact]
    public void A_run_not_tied_to_the_object_goes_on_after_it_is_destroyed()
    {
        var sequence = Sequence(Step("Later"), Step("Say", "b"));
        sequence.Execute();

        Host.Destroy(sequence.GameObject);
        Host.Step();
        Time.AdvanceBy(TimeSpan.FromSeconds(1));

        Assert.Contains("b@1", _steps.Journal);
    }

    [Theory]
    [InlineData(false)] // the destroying step is the first, run inside Execute itself
    [InlineData(true)]  // the destroying step comes after a step that waited
    public void A_step_that_destroys_the_object_at_once_ends_a_run_tied_to_it(bool afterAWait)
    {
        CommandSource[] commands = afterAWait ? [Step("Later")] : [];
        // The destroyer is added to the sequence's own object inside the build callback, since the
        // step needs that component as its target.
        var sequence = Build<CommandSequence>("sequence", (gameObject, s) =>
        {
            var destroyer = gameObject.AddComponent<Destroyer>();
            s.Commands = [.. commands, new CommandSource(destroyer, "DestroyNow"), Step("Say", "b")];
        });
        sequence.CleanUpOnDestroy = true;

        sequence.Execute();
        // Only the case with a wait needs this: its destroying step starts once the second has
        // passed. In the other case the object is gone before Execute returns.
        Time.AdvanceBy(TimeSpan.FromSeconds(1));

        Assert.True(sequence.IsDestroyed);
        // A surviving run would note "b" at second 0 without the wait and at second 1 with it, so
        // both are ruled out.
        Assert.DoesNotContain("b@0", _steps.Journal);
        Assert.DoesNotContain("b@1", _steps.Journal);
    }

    [Fact]
    public void Execute_raises_a_failing_first_step_to_its_caller()
    {
        var sequence = Sequence(Step("Unknown"));

        // The exception leaves the Execute call itself, whereas a recorded GetSequence receives
        // the same kind of failure as its stream's error.
        Assert.Throws<CommandStepException>(sequence.Execute);
    }
}

/// <summary>A component whose operation destroys its own object at once, as a step that closes its view would.</summary>
public sealed class Destroyer : Behaviour
{
    static Destroyer() => CommandOperations.Register<Destroyer>("DestroyNow", d =>
    {
        // The object goes while the step is still running, yet the step returns a stream that
        // completes normally. Only the tie to the object can keep the next step from starting.
        d.Host.Objects.DestroyNow(d.GameObject);
        return Observable.Return(Unit.Default);
    });
}
