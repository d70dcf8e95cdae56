/*
 * Checks that playing a named clip through PlayAsObservable starts it and returns a stream that
 * passes one unit and completes when the clip's end event is raised. Each test gets its own
 * headless host and one object with two clips, and time moves only through Step, so ends fall on
 * known frames. The signal travels as an animation event on the clip to an
 * ObservableAnimationTrigger on the same object, which the tests inspect directly. In a trace,
 * "()" is the unit and "|" the completion.
 */
using System.Reactive;
using Orchaven.Engine.Animation;
using Orchaven.Engine.Hosting;
using Orchaven.Foundation.Reactive;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Foundation.Reactive;

public sealed class PlayAsObservableTests : IDisposable
{
    // Frames of an eighth of a second, so clip ends fall exactly on frames.
    private readonly HeadlessHost _host = new(fixedStep: 0.125);
    private readonly Animation _animation;

    public PlayAsObservableTests()
    {
        _animation = _host.CreateObject("Popup").AddComponent<Animation>();
        _animation.PlayAutomatically = false;
        _animation.AddClip(new AnimationClip("Enter", length: 0.5f));
        _animation.AddClip(new AnimationClip("Leave", length: 0.25f));
    }

    public void Dispose() => _host.Dispose();

    private static int EndEvents(AnimationClip clip) => clip.Events.Count(e => e.FunctionName == ObservableAnimationTrigger.EndEventName);

    [Fact]
    public void A_clip_plays_from_subscription_and_the_stream_completes_at_its_end()
    {
        var enter = _animation.PlayAsObservable("Enter").Record();
        var playing = _animation.IsPlayingClip("Enter");

        // Enter lasts 0.5 s, which is four frames of 0.125 s. Three frames reach 0.375 s and leave
        // the trace empty; the fourth raises the end.
        _host.Step(3);
        var beforeTheEnd = enter.Trace;
        _host.Step();

        Assert.True(playing);
        Assert.Equal(("", "() |"), (beforeTheEnd, enter.Trace));
    }

    [Fact]
    public void A_name_no_clip_has_passes_one_unit_at_once_and_plays_nothing()
    {
        // Clip names are case-sensitive: "enter" does not find "Enter", and not even the trigger
        // component is added.
        var missing = _animation.PlayAsObservable("enter").Record();

        Assert.Equal("() |", missing.Trace);
        Assert.False(_animation.IsPlaying);
        Assert.Null(_animation.GetComponent<ObservableAnimationTrigger>());
    }

    [Fact]
    public void The_end_event_is_added_once_at_the_clip_length_and_an_earlier_one_of_the_clip_is_kept_instead()
    {
        var leave = _animation.GetClip("Leave")!;
        leave.AddEvent(0.125f, ObservableAnimationTrigger.EndEventName);

        _animation.PlayAsObservable("Enter");
        _animation.PlayAsObservable("Enter");
        // Leave already has an end event at 0.125 s, so a single frame completes the stream
        // although the clip lasts 0.25 s.
        var early = _animation.PlayAsObservable("Leave").Record();
        _host.Step();

        Assert.Equal(1, EndEvents(_animation.GetClip("Enter")!));
        Assert.Equal(0.5f, _animation.GetClip("Enter")!.Events.Single().Time);
        Assert.Equal(1, EndEvents(leave));
        Assert.Equal("() |", early.Trace);
        Assert.Single(_animation.GameObject.GetComponents<ObservableAnimationTrigger>());
    }

    [Fact]
    public void Every_waiting_subscriber_completes_once_at_the_next_end_event_whichever_clip_raises_it()
    {
        var enter = _animation.PlayAsObservable("Enter");
        var first = enter.Record();
        _host.Step(2);
        // Recording the same stream again halfway through Enter adds a second waiting subscriber;
        // the first is still waiting.
        var restarted = enter.Record();
        var leave = _animation.PlayAsObservable("Leave").Record();

        _host.Step(2);

        // The leave clip stopped the enter clip, so its end event raised all three.
        Assert.Equal(("() |", "() |", "() |"), (first.Trace, restarted.Trace, leave.Trace));
        Assert.False(_animation.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_ends_each_subscriber_once_and_a_disposed_subscription_hears_nothing()
    {
        var loop = new AnimationClip("Idle", length: 0.25f, loop: true);
        _animation.AddClip(loop);
        var counted = new List<Unit>();
        var stream = _animation.PlayAsObservable("Idle");
        using var kept = stream.Subscribe(counted.Add);
        var left = stream.Record();
        var trigger = _animation.GetComponent<ObservableAnimationTrigger>()!;
        var disposed = new Recorder<Unit>();
        trigger.OnAnimationEnd().Subscribe(disposed).Dispose();

        // Seven frames make 0.875 s, so the 0.25 s loop passes its end three times, yet each
        // subscriber gets one unit.
        _host.Step(7);

        Assert.Single(counted);
        Assert.Equal("() |", left.Trace);
        Assert.Equal("", disposed.Trace);
        Assert.True(_animation.IsPlayingClip("Idle"));
    }

    [Fact]
    public void Destroying_the_object_completes_a_waiting_subscriber_without_a_value()
    {
        var enter = _animation.PlayAsObservable("Enter").Record();

        _host.Destroy(_animation.GameObject);
        // Enter would need four frames to end, so a completion after one frame can only come from
        // the destruction.
        _host.Step();

        Assert.Equal("|", enter.Trace);
    }
}
