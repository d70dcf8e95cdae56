/*
 * Checks what happens when an event receiver or a state behaviour changes the animated object
 * while its animation events are being delivered. Reactor records each event and runs one action
 * on the first. Where two events are used, a short step starts the clip and one long frame then
 * makes both fall due, so the action takes effect between them. Two of the tests also watch the
 * log, because a delivery that goes wrong may show up only there.
 */
using Orchaven.Engine.Animation;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Logging;
using Orchaven.Engine.Objects;

namespace Orchaven.Engine.Tests.Animation;

public class AnimationEventReentrancyTests
{
    /// <summary>Hears the events of its object and acts on the first one.</summary>
    private sealed class Reactor : Component, IAnimationEventReceiver
    {
        public List<string> Heard { get; } = new();
        public Action? OnFirst { get; set; }

        public void OnAnimationEvent(AnimationEvent animationEvent)
        {
            // Recorded before the action runs, so the first event counts as heard even when the
            // action destroys this object.
            Heard.Add(animationEvent.FunctionName);
            if (Heard.Count == 1) OnFirst?.Invoke();
        }
    }

    [Theory]
    // what the first event's receiver does, by an animator or a legacy animation, and the events heard in one step
    [InlineData("destroys the object at the end of the frame", true, "First,Second")]
    [InlineData("destroys the object at the end of the frame", false, "First,Second")]
    [InlineData("destroys the object at once", true, "First")]
    [InlineData("destroys the object at once", false, "First")]
    [InlineData("deactivates the object", true, "First")]
    [InlineData("deactivates the object", false, "First")]
    [InlineData("loads a scene at once", true, "First")]
    [InlineData("loads a scene at once", false, "First")]
    public void An_animation_event_that_ends_its_animated_object_stops_the_events_cleanly(string what, bool animator, string expected)
    {
        using var host = new HeadlessHost();
        host.Scenes.Register("Next", _ => { });
        var logged = new List<string>();
        host.Log.MessageReceived += e => { if (e.Level >= LogLevel.Warning) logged.Add(e.Message); };
        var clip = new AnimationClip("blink", 1f).AddEvent(0.1f, "First").AddEvent(0.2f, "Second");
        var go = host.CreateObject("Animated");
        var reactor = go.AddComponent<Reactor>();
        reactor.OnFirst = () =>
        {
            switch (what)
            {
                // Destruction is put off to the end of the frame, so the object is still alive
                // when Second is delivered and both events are heard.
                case "destroys the object at the end of the frame": host.Destroy(go); break;
                case "destroys the object at once": host.Objects.DestroyNow(go); break;
                case "deactivates the object": go.SetActive(false); break;
                case "loads a scene at once": host.Scenes.LoadScene("Next"); break;
            }
        };
        if (animator)
        {
            var controller = new AnimatorController();
            controller.AddLayer("Base Layer").StateMachine.AddState("Blink", clip);
            go.AddComponent<Animator>().Controller = controller;
        }
        else
        {
            go.AddComponent<Orchaven.Engine.Animation.Animation>().Clip = clip;
        }
        host.Step();

        // After the first 0.025 s step neither event is due. One 0.5 s frame then passes 0.1 and
        // 0.2 together, so Second is already due when First's action runs.
        host.RunFrame(0.5);

        Assert.True(string.Join(",", reactor.Heard) == expected, $"{what}: {string.Join(",", reactor.Heard)}");
        Assert.Empty(logged);
    }

    /// <summary>
    /// Switches the object off while the state is being entered, before events at time 0 are
    /// delivered.
    /// </summary>
    private sealed class DeactivateOnEnter : StateMachineBehaviour
    {
        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => animator.GameObject.SetActive(false);
    }

    [Fact]
    public void A_state_whose_enter_behaviour_deactivates_the_object_delivers_none_of_its_events()
    {
        using var host = new HeadlessHost();
        var logged = new List<string>();
        host.Log.MessageReceived += e => { if (e.Level >= LogLevel.Warning) logged.Add(e.Message); };
        var controller = new AnimatorController();
        // An event at time 0 is due on entry, in the same step in which the behaviour switches the
        // object off.
        controller.AddLayer("Base Layer").StateMachine.AddState("Open", new AnimationClip("open", 1f).AddEvent(0f, "Opened")).AddBehaviour<DeactivateOnEnter>();
        var go = host.CreateObject("Animated");
        var reactor = go.AddComponent<Reactor>();
        go.AddComponent<Animator>().Controller = controller;

        host.Step();

        Assert.False(go.ActiveSelf);
        Assert.Empty(reactor.Heard);
        Assert.Empty(logged);
    }

    [Fact]
    public void A_receiver_added_by_an_animation_event_hears_the_next_event_not_that_one()
    {
        using var host = new HeadlessHost();
        var clip = new AnimationClip("blink", 1f).AddEvent(0.1f, "First").AddEvent(0.2f, "Second");
        var go = host.CreateObject("Animated");
        Reactor? late = null;
        // The second Reactor is added in the middle of First's delivery; its own OnFirst stays
        // unset, so it only records.
        go.AddComponent<Reactor>().OnFirst = () => late = go.AddComponent<Reactor>();
        go.AddComponent<Orchaven.Engine.Animation.Animation>().Clip = clip;
        host.Step();

        host.RunFrame(0.5);

        Assert.Equal(["Second"], late!.Heard);
    }
}
