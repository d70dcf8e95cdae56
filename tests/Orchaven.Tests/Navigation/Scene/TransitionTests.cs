/*
 * Runs the view transitions (slides, fades, scales, the immediate appearance and the
 * animator-driven one) on a headless host whose frames advance only when a test steps it. A test
 * calls In or Out, reads the values that the call itself has set, then steps the host until the
 * returned task completes and reads the end values. Host and canvas belong to one test, and
 * NewView adds laid-out views to that canvas. The test of frame timing makes its own host, because
 * it needs a known step length.
 */
using System.Numerics;
using Orchaven.Engine.Animation;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.UI;
using Orchaven.Navigation.Scene;
using Orchaven.Tests.Navigation.Scene.Support;

namespace Orchaven.Tests.Navigation.Scene;

public sealed class TransitionTests : IDisposable
{
    private const float Width = 1080;
    private readonly HeadlessHost _host = new();
    private readonly Canvas _canvas;

    /// <summary>
    /// Field initialisers run before the constructor body, so the host already exists when the
    /// canvas is created on it.
    /// </summary>
    public TransitionTests() => _canvas = UiFactory.CreateCanvas(_host, "Canvas");

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Creates a view 1080 wide and forces a layout pass before returning it, so a slide that
    /// starts at once finds the size in place. Without content, Content stays unset, and such a
    /// view must not be given to X.
    /// </summary>
    private SlideView NewView(bool withContent = true)
    {
        var rect = UiFactory.CreateRect(_canvas.GameObject, "View");
        rect.SizeDelta = new Vector2(Width, 1920);
        var view = rect.GameObject.AddComponent<SlideView>();
        if (withContent) view.Content = UiFactory.CreateRect(rect.GameObject, "Content").GameObject;
        Canvas.ForceUpdateCanvases(_host);
        return view;
    }

    /// <summary>
    /// Reads the content's position and not the view's, since a slide moves the content inside its
    /// view. The exclamation mark only quiets the compiler: a view without content throws here.
    /// </summary>
    private static float X(View view) => view.Content!.Transform.LocalPosition.X;

    /// <summary>
    /// Steps frames until the task ends, and fails the test if it does not. The second check is
    /// needed because IsCompleted is also true for a faulted or cancelled task.
    /// </summary>
    private void Play(Task task)
    {
        _host.RunUntilOrFail(() => task.IsCompleted, "the transition");
        Assert.True(task.IsCompletedSuccessfully);
    }

    [Theory]
    [InlineData("left", true, -1, 0, 0, 1)]    // from the left: the entering view comes from −W, the covered one leaves to +W
    [InlineData("right", true, 1, 0, 0, -1)]   // from the right: from +W, and the covered one leaves to −W
    [InlineData("left", false, 1, 0, 0, -1)]   // going back reverses it: the leaving view goes to −W, the revealed one returns from +W
    [InlineData("right", false, -1, 0, 0, 1)]
    public void A_slide_moves_both_contents_by_one_view_width(string side, bool entering, float toStart, float toEnd, float fromStart, float fromEnd)
    {
        ITransition slide = side == "left" ? new TransitionFromLeft(0.5f) : new TransitionFromRight(0.5f);
        var (from, to) = (NewView(), NewView());

        var task = entering ? slide.In(from, to) : slide.Out(from, to);
        // Read before any frame has run, so the start positions must be set by In or Out itself
        // and not by the first tick.
        var start = (X(to), X(from));
        Play(task);

        // The rows give positions in view widths. For "left" and entering, the next content starts
        // at -1 * 1080 = -1080 and ends at 0, while the covered one goes from 0 to 1080.
        Assert.Equal((toStart * Width, fromStart * Width), start);
        Assert.Equal((toEnd * Width, fromEnd * Width), (X(to), X(from)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]   // the frame timeline already ticks for another tween and ticks later in the frame of the start
    public void A_transition_advances_once_a_frame_from_the_frame_after_its_start_and_ends_on_the_frame_that_reaches_its_length(bool anotherPlaying)
    {
        // With steps of 0.125 s a fade of 0.5 s takes four advances. Eighths have an exact binary
        // form, so the alphas can be compared without a tolerance.
        using var host = new HeadlessHost(fixedStep: 0.125);
        var canvas = UiFactory.CreateCanvas(host, "Canvas");
        View NewFading() => UiFactory.CreateRect(canvas.GameObject, "View").GameObject.AddComponent<SlideView>();
        // Lasts 10 s, far longer than the frames stepped here, so this tween is still running when
        // the tested one starts and ends.
        if (anotherPlaying) _ = new TransitionAlpha(10f).In(NewFading());
        host.Step();
        var view = NewFading();
        // Assigned inside the posted callback, which runs during the first step of the loop;
        // before that step it is null.
        Task? task = null;
        // Started from the dispatcher, which runs before the frame's scheduler step and so before the timeline's tick.
        host.Dispatcher.Post(() => task = new TransitionAlpha(0.5f).In(view));
        var alphas = new List<float>();
        var done = new List<bool>();

        for (var frame = 0; frame < 5; frame++)
        {
            host.Step();
            // The first reading is 0 because the frame of the start does not advance the fade. The
            // second frame has t = 0.25, which gives 1 - 0.75² = 0.4375, and the fifth reaches t =
            // 1 and completes the task.
            alphas.Add(view.GetComponent<CanvasGroup>()!.Alpha);
            done.Add(task!.IsCompleted);
        }

        // Eased out: 1 - (1 - t)², a quarter of the length per frame.
        Assert.Equal([0f, 0.4375f, 0.75f, 0.9375f, 1f], alphas);
        Assert.Equal([false, false, false, false, true], done);
    }

    [Fact]
    public void A_slide_leaves_a_view_without_content_where_it_is_and_still_measures_the_first_view()
    {
        var (bare, other) = (NewView(withContent: false), NewView());

        // The view with content is the one being covered, so a slide from the right must take it
        // to -1080 although the entering view has nothing to move.
        Play(new TransitionFromRight(0.2f).In(other, bare));

        Assert.Equal(-Width, X(other));
    }

    [Theory]
    [InlineData("fade", true, 0f, 1f)]    // a fade in starts transparent whatever it was
    [InlineData("fade", false, 1f, 0f)]   // a fade out starts opaque
    [InlineData("scale", true, 0f, 1f)]   // growing starts from nothing
    [InlineData("scale", false, 1f, 0f)]  // shrinking starts from the full size
    public void Fades_and_scales_start_from_their_start_value(string kind, bool entering, float start, float end)
    {
        var view = NewView();
        var group = view.GetComponent<CanvasGroup>() ?? view.AddComponent<CanvasGroup>();
        // Alpha and scale both begin at 0.5, which is neither end of any row, so the first reading
        // is right only if the transition sets its own start value.
        group.Alpha = 0.5f;
        view.Transform.LocalScale = new Vector3(0.5f);
        ITransition transition = kind == "fade" ? new TransitionAlpha(0.3f) : new TransitionFromCenter(0.3f);
        // A local function and not a stored value, because it is read twice: straight after the
        // start and again after the end.
        float Value() => kind == "fade" ? group.Alpha : view.Transform.LocalScale.X;

        var task = entering ? transition.In(view) : transition.Out(view);
        var first = Value();
        Play(task);

        Assert.Equal(start, first);
        Assert.Equal(end, Value());
    }

    [Fact]
    public void Appearing_puts_the_content_back_in_the_centre_at_once_and_each_view_gets_a_new_transition()
    {
        var view = NewView();
        view.Content!.Transform.LocalPosition = new Vector3(300, 20, 0);

        // No frame is stepped after this call, so the task has to be complete already when In
        // returns.
        var task = view.GetTransition().In(view);

        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(Vector3.Zero, view.Content.Transform.LocalPosition);
        // Both calls are made on the same view, so the transition must be created per call and not
        // kept by the view.
        Assert.NotSame(view.GetTransition(), view.GetTransition());
        Assert.True(new TransitionAppear().Out(NewView(withContent: false)).IsCompletedSuccessfully);
    }

    [Fact]
    public void An_animated_entry_completes_when_its_state_is_left_before_playing_through()
    {
        // One helper instance serves both states, since each behaviour factory returns this same
        // object. Its two names have to match the names of the states added below.
        var helper = new TransitionAnimationHelper { InStateName = "Enter", OutStateName = "Leave" };
        var controller = new AnimatorController().AddParameter("Skip", AnimatorControllerParameterType.Trigger);
        var states = controller.AddLayer("Base Layer").StateMachine;
        var idle = states.AddState("Idle");
        var enter = states.AddState("Enter", new AnimationClip("enter", length: 2f)).AddBehaviour(() => helper);
        states.AddState("Leave", new AnimationClip("leave", length: 0.5f)).AddBehaviour(() => helper);
        enter.AddTransition(idle).When("Skip");
        var animator = _host.CreateObject("Animated").AddComponent<Animator>();
        animator.Controller = controller;
        _host.Step();
        var transition = new TransitionAnimation(animator);

        var entering = transition.In(NewView());
        // Half a second into a clip of two seconds, so the entry must still be pending when it is
        // read on the next line.
        _host.Advance(0.5);
        var beforeSkip = entering.IsCompleted;
        animator.SetTrigger("Skip");
        // The trigger takes the animator from Enter to Idle. Only these two steps follow, so the
        // entry completes because its state was left and not because its clip ran out.
        _host.Step(2);
        var leaving = transition.Out(NewView());
        // One second is more than the 0.5 s of the Leave clip, so this second task covers the
        // ordinary case of a state that plays to its end.
        _host.Advance(1);

        Assert.False(beforeSkip);
        Assert.True(entering.IsCompletedSuccessfully);
        Assert.True(leaving.IsCompletedSuccessfully);
    }

    [Theory]
    [InlineData("disabled")]   // an animator that does not run never plays the state
    [InlineData("destroyed")]  // nor one that goes away while the state plays
    public void An_animated_entry_never_waits_for_an_animator_that_cannot_play_it(string how)
    {
        // No state names are given here, so the helper works with its defaults, and the state
        // below is called "In" to go with them.
        var helper = new TransitionAnimationHelper();
        var controller = new AnimatorController();
        var states = controller.AddLayer("Base Layer").StateMachine;
        states.AddState("Idle");
        states.AddState("In", new AnimationClip("in", length: 2f)).AddBehaviour(() => helper);
        var animator = _host.CreateObject("Animated").AddComponent<Animator>();
        animator.Controller = controller;
        _host.Step();
        var transition = new TransitionAnimation(animator);
        // The two cases act at different moments: the animator is disabled before In is called,
        // but destroyed only after it, when the wait has already begun.
        if (how == "disabled") animator.Enabled = false;

        var entering = transition.In(NewView());
        if (how == "destroyed") animator.GameObject.Destroy();
        _host.Step(2);

        Assert.True(entering.IsCompletedSuccessfully);
    }

    /// <summary>
    /// Adds nothing to View; it gives AddComponent a concrete type with no behaviour of its own.
    /// </summary>
    public sealed class SlideView : View;
}
