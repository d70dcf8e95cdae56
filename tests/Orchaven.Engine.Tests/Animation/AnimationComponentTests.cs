/*
 * Exercises the legacy animation component and direct clip sampling in a headless host whose time
 * the tests advance by hand. They put targets or listeners on an object, give it a clip, step the
 * host, then read the poses or events that arrived. The default step is 0.025 s, so 40 steps make
 * one second. A curve with a path drives the child of that name, so object names and curve paths
 * have to agree.
 */
using Orchaven.Engine.Animation;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Drawing;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Logging;
using LegacyAnimation = Orchaven.Engine.Animation.Animation;

namespace Orchaven.Engine.Tests.Animation;

public class AnimationComponentTests
{
    /// <summary>
    /// The curves all have their last key at 1, and with no length given that makes the clip one
    /// second long. Halfway, at 0.5 s, x is 50 and the Panel group's alpha is 0.5.
    /// </summary>
    private static AnimationClip MoveAndFade() => new AnimationClip("MoveAndFade")
        .SetCurve(AnimatedProperty.LocalPositionX, AnimationCurve.Linear(0, 0, 1, 100))
        .SetCurve(AnimatedProperty.LocalScaleY, AnimationCurve.EaseInOut(0, 1, 1, 2))
        .SetCurve(AnimatedProperty.ColorA, AnimationCurve.Linear(0, 1, 1, 0.5f))
        .SetCurve("Panel", AnimatedProperty.GroupAlpha, AnimationCurve.Linear(0, 1, 1, 0));

    [Fact]
    public void A_clip_moving_a_transform_and_fading_a_canvas_group_reaches_its_end_values_exactly_at_its_length()
    {
        using var host = new HeadlessHost();
        var go = host.CreateObject("Card");
        var graphic = go.AddComponent<TestGraphic>();
        // The child's name is the path the group alpha curve is bound to; under another name the
        // curve would find no target and alpha would stay 1.
        var group = host.CreateObject("Panel", go).AddComponent<TestGroup>();
        var animation = go.AddComponent<LegacyAnimation>();
        animation.AddClip(MoveAndFade());
        var finished = 0;
        animation.Finished.Subscribe(_ => finished++);

        Assert.True(animation.Play("MoveAndFade"));
        Assert.Equal(1f, group.Alpha); // posed at the start at once
        // 20 steps of 0.025 s reach 0.5 s; the ranges below allow for rounding.
        host.Step(20);
        Assert.InRange(go.Transform.LocalPosition.X, 49f, 51f);
        Assert.InRange(group.Alpha, 0.49f, 0.51f);
        // 39 steps stand at 0.975 s, x about 97.5, one step short of the end.
        host.Step(19);
        Assert.True(animation.IsPlaying);
        Assert.True(go.Transform.LocalPosition.X < 100f);

        host.Step();

        Assert.False(animation.IsPlaying);
        // Compared exactly, so the last pose has to be the one at the clip's length, not one at a
        // time slightly off it.
        Assert.Equal(100f, go.Transform.LocalPosition.X);
        Assert.Equal(2f, go.Transform.LocalScale.Y);
        Assert.Equal(0.5f, graphic.Color.A);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(1, finished);
        host.Step(10);
        Assert.Equal(1, finished);
    }

    /// <summary>A playing clip keeps what its curves drive only while that lasts: a replaced child, a replaced graphic or a curve set again is driven from the next frame.</summary>
    [Theory]
    [InlineData("child")]
    [InlineData("graphic")]
    [InlineData("curve")]
    public void A_playing_clip_drives_what_replaced_its_targets(string replaced)
    {
        using var host = new HeadlessHost();
        var go = host.CreateObject("Card");
        var panel = host.CreateObject("Panel", go);
        var graphic = panel.AddComponent<TestGraphic>();
        // Constant curves in a looping clip give the same expected values in whichever frame the
        // check falls, and playback does not end by itself.
        var clip = new AnimationClip("Hold", length: 1f, loop: true)
            .SetCurve("Panel", AnimatedProperty.LocalPositionX, AnimationCurve.Constant(0, 1, 7))
            .SetCurve("Panel", AnimatedProperty.ColorA, AnimationCurve.Constant(0, 1, 0.25f));
        var animation = go.AddComponent<LegacyAnimation>();
        animation.AddClip(clip);
        animation.Play("Hold");
        host.Step(2);

        switch (replaced)
        {
            case "child":
                // Removed at once, so the new Panel is the only child at that path by the next
                // frame.
                host.Objects.DestroyNow(panel);
                panel = host.CreateObject("Panel", go);
                graphic = panel.AddComponent<TestGraphic>();
                break;
            case "graphic":
                host.Destroy(graphic);
                // Destroy takes effect at the end of a frame, so the old graphic is gone only
                // after this step.
                host.Step();
                graphic = panel.AddComponent<TestGraphic>();
                break;
            case "curve":
                clip.SetCurve("Panel", AnimatedProperty.LocalPositionX, AnimationCurve.Constant(0, 1, 9));
                break;
        }
        host.Step(2);

        Assert.Equal(replaced == "curve" ? 9f : 7f, panel.Transform.LocalPosition.X);
        // A new graphic starts with alpha 1, so 0.25 shows that the clip reached it.
        Assert.Equal(0.25f, graphic.Color.A);
    }

    [Theory]
    [InlineData(0.025)] // frames pass the event one small step at a time
    [InlineData(0.3)]   // a frame lands between 0.3 and 0.6
    [InlineData(0.75)]  // one frame jumps over the event
    [InlineData(5.0)]   // one frame jumps over the event and the clip's end
    public void An_event_at_half_a_second_is_delivered_once_through_the_registry(double frameStep)
    {
        using var host = new HeadlessHost(fixedStep: frameStep);
        var go = host.CreateObject("Bell");
        var listener = go.AddComponent<RegisteredListener>();
        var animation = go.AddComponent<LegacyAnimation>();
        animation.AddClip(new AnimationClip("Ring", length: 1f).AddEvent(0.5f, "Chime", "ding"));

        animation.Play("Ring");
        // Runs past the clip's end, so a second delivery would show up in the list.
        host.Advance(3);

        Assert.Equal(["ding"], listener.Chimes);
    }

    /// <summary>
    /// Stop at 0.25 s cancels the event due at 0.5 s but still signals WhenDone, so a caller
    /// waiting for the end is not left hanging.
    /// </summary>
    [Fact]
    public void Stopping_before_an_event_means_it_is_never_delivered()
    {
        using var host = new HeadlessHost();
        var go = host.CreateObject("Bell");
        var recorder = go.AddComponent<EventRecorder>();
        var animation = go.AddComponent<LegacyAnimation>();
        animation.AddClip(new AnimationClip("Ring", length: 1f).AddEvent(0.5f, "Chime"));
        var done = false;

        animation.Play("Ring");
        animation.WhenDone().Subscribe(_ => done = true);
        host.Advance(0.25);
        animation.Stop();
        host.Advance(2);

        Assert.Empty(recorder.Heard);
        Assert.True(done);
    }

    [Fact]
    public void A_looping_clip_delivers_its_events_once_per_loop_including_events_added_while_it_plays()
    {
        using var host = new HeadlessHost();
        var go = host.CreateObject("Spinner");
        var recorder = go.AddComponent<EventRecorder>();
        var clip = new AnimationClip("Spin", length: 1f, loop: true).AddEvent(0f, "Start");
        var animation = go.AddComponent<LegacyAnimation>();
        animation.Clip = clip; // the default clip plays by itself from the next step

        host.Advance(1.5);
        clip.AddEvent(0.75f, "Late");
        host.Advance(1.5);

        // Start falls at 0, 1 and 2 s; Late, added at 1.5 s, falls at 1.75 and 2.75 s. The run
        // ends before the loop at 3 s would bring another Start.
        Assert.Equal(["Start", "Start", "Late", "Start", "Late"], recorder.Heard.Select(h => h.Name));
        Assert.True(animation.IsPlaying);
        // NormalizedTime counts finished loops in its whole part instead of wrapping at 1.
        Assert.True(animation.Current!.NormalizedTime > 2.9);
    }

    [Fact]
    public void An_event_name_that_is_not_registered_is_never_invoked_and_is_logged()
    {
        using var host = new HeadlessHost();
        var warnings = new List<string>();
        host.Log.MessageReceived += e => { if (e.Level == LogLevel.Warning) warnings.Add(e.Message); };
        var go = host.CreateObject("Trap");
        var listener = go.AddComponent<RegisteredListener>();
        var animation = go.AddComponent<LegacyAnimation>();
        // Names a real public method of the listener, so only the missing registration keeps it
        // from being called.
        animation.AddClip(new AnimationClip("Boom", length: 0.1f).AddEvent(0.05f, nameof(RegisteredListener.Explode)));

        animation.Play("Boom");
        host.Advance(0.5);

        Assert.Equal(0, listener.UnregisteredCalls);
        Assert.Contains(warnings, w => w.Contains("'Explode'") && w.Contains("no receiver"));
    }

    [Fact]
    public void A_clip_swaps_sprites_and_switches_a_child_on_at_its_keys()
    {
        using var host = new HeadlessHost();
        var go = host.CreateObject("Pet");
        var image = go.AddComponent<TestImage>();
        var badge = host.CreateObject("Badge", go);
        // The curve has to find a child that is switched off; its value 0 keeps it off until 0.5
        // s, when 1 switches it on.
        badge.SetActive(false);
        Sprite frame1 = new(new Texture2D(1, 1), name: "one"), frame2 = new(new Texture2D(1, 1), name: "two");
        var clip = new AnimationClip("Blink", length: 1f)
            .SetSprites("", new SpriteKeyframe(0, frame1), new SpriteKeyframe(0.5f, frame2))
            .SetCurve("Badge", AnimatedProperty.Active, AnimationCurve.Steps((0, 0), (0.5f, 1)));
        var animation = go.AddComponent<LegacyAnimation>();
        animation.AddClip(clip);

        animation.Play("Blink");
        host.Advance(0.25);
        Assert.Same(frame1, image.Sprite);
        Assert.False(badge.ActiveSelf);

        host.Advance(0.5);
        Assert.Same(frame2, image.Sprite);
        Assert.True(badge.ActiveSelf);
    }

    /// <summary>
    /// No animation component and no host step take part: the pose is written directly. At 0.25 s x
    /// is 100 * 0.25 = 25 and alpha is 1 - 0.5 * 0.25 = 0.875. There is no Panel here, and its
    /// curve is passed over.
    /// </summary>
    [Fact]
    public void Sampling_a_clip_poses_the_object_at_a_time_without_playing()
    {
        using var host = new HeadlessHost();
        var go = host.CreateObject("Card");
        go.AddComponent<TestGraphic>();

        MoveAndFade().SampleAnimation(go, 0.25f);

        Assert.Equal(25f, go.Transform.LocalPosition.X, 4);
        Assert.Equal(0.875f, go.GetComponent<TestGraphic>()!.Color.A, 4);
    }
}
