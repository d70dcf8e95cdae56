using System.Reactive.Linq;
using Orchaven.Engine.Animation;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;

namespace Orchaven.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// A: default; A -> B on the trigger Go; B -> A on Go too, so a trigger that was not consumed would bounce back.
    /// B loops and leaves for C when Stay is false, for D when Speed > 2. C -> D at exit time 0.9.
    /// A -> D when Level == 3. Any state -> J on the trigger Jump.
    /// </summary>
    private static AnimatorController Cases()
    {
        var controller = new AnimatorController("Cases")
            .AddParameter("Go", AnimatorControllerParameterType.Trigger)
            .AddParameter("Jump", AnimatorControllerParameterType.Trigger)
            .AddParameter("Stay", AnimatorControllerParameterType.Bool, 1)
            .AddParameter("Level", AnimatorControllerParameterType.Int)
            .AddParameter("Speed", AnimatorControllerParameterType.Float);
        var states = controller.AddLayer("Base Layer").StateMachine;
        var a = states.AddState("A", new AnimationClip("a", length: 1f));
        var b = states.AddState("B", new AnimationClip("b", length: 1f, loop: true)).WithTag("Looping");
        var c = states.AddState("C", new AnimationClip("c", length: 1f));
        var d = states.AddState("D");
        var j = states.AddState("J");
        a.AddTransition(b).When("Go");
        b.AddTransition(a).When("Go");
        b.AddTransition(c).WhenNot("Stay");
        b.AddTransition(d).WhenGreater("Speed", 2f);
        c.AddTransition(d).AfterExitTime(0.9f);
        a.AddTransition(d).WhenEquals("Level", 3);
        states.AddAnyStateTransition(j).When("Jump").NotToSelf();
        return controller;
    }

    private static (HeadlessHost Host, Animator Animator) Start(AnimatorController controller)
    {
        var host = new HeadlessHost();
        var animator = host.CreateObject("Animated").AddComponent<Animator>();
        animator.Controller = controller;
        host.Step();
        return (host, animator);
    }

    [Theory]
    [InlineData("", 1.0, "A")]                             // nothing set: the default state holds
    [InlineData("trigger:Go", 1.0, "B")]                   // a trigger fires one transition and is consumed (no bounce back)
    [InlineData("trigger:Go;reset:Go", 1.0, "A")]          // a reset trigger fires nothing
    [InlineData("trigger:Go", 3.0, "B")]                   // the bool Stay (true by default) holds the looping state
    [InlineData("trigger:Go;bool:Stay=false", 0.5, "C")]   // the bool turned false lets it move on
    [InlineData("trigger:Go;bool:Stay=false", 0.85, "C")]  // short of the exit time 0.9
    [InlineData("trigger:Go;bool:Stay=false", 1.1, "D")]   // exit time 0.9 reached: moves on
    [InlineData("trigger:Go;float:Speed=2.5", 0.5, "D")]   // a float above its threshold
    [InlineData("int:Level=3", 0.5, "D")]                  // an integer equal to its value
    [InlineData("int:Level=2", 0.5, "A")]                  // an integer that differs
    [InlineData("trigger:Jump", 0.5, "J")]                 // an any-state transition
    [InlineData("trigger:Go;trigger:Jump", 0.5, "J")]      // any-state transitions are tried first
    public void Moves_through_states_as_parameters_and_time_say(string settings, double seconds, string expected)
    {
        var (host, animator) = Start(Cases());
        using var _ = host;
        foreach (var setting in settings.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var (kind, rest) = (setting[..setting.IndexOf(':')], setting[(setting.IndexOf(':') + 1)..]);
            var (name, value) = rest.Contains('=') ? (rest[..rest.IndexOf('=')], rest[(rest.IndexOf('=') + 1)..]) : (rest, "");
            switch (kind)
            {
                case "trigger": animator.SetTrigger(name); break;
                case "reset": animator.ResetTrigger(name); break;
                case "bool": animator.SetBool(Animator.StringToHash(name), bool.Parse(value)); break;
                case "int": animator.SetInteger(name, int.Parse(value)); break;
                case "float": animator.SetFloat(name, float.Parse(value, System.Globalization.CultureInfo.InvariantCulture)); break;
            }
        }

        host.Advance(seconds);

        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName(expected), $"expected {expected}, found {info.Name}");
    }

    /// <summary>
    /// Rest: default, with no clip; any state -> Jump on the trigger Jump; Rest -> Walk when Walking;
    /// Rest -> Late with neither conditions nor exit time, so never taken as it stands.
    /// </summary>
    [Theory]
    [InlineData("", "Rest", 0f)]                     // left alone it stays, its time moving on
    [InlineData("trigger", "Jump", 0f)]              // a trigger set after a long rest
    [InlineData("bool", "Walk", 0f)]                 // a bool set after a long rest
    [InlineData("exit time", "Late", 0f)]            // a transition given an exit time while it rests
    [InlineData("condition", "Late", 0f)]            // a transition given a condition that holds
    [InlineData("any state", "Late", 0f)]            // an any-state transition added while it rests
    [InlineData("clip", "Rest", 5f)]                 // a clip given to the state it rests in poses it
    public void A_state_resting_without_a_clip_moves_on_the_step_anything_it_depends_on_changes(string change, string expected, float x)
    {
        var (controller, states, rest, late, never) = WaitingMachine();
        var (host, animator) = Start(controller);
        using var _ = host;
        host.Advance(1.0);

        if (change == "clip") rest.Clip = new AnimationClip("x", length: 1f).SetCurve(AnimatedProperty.LocalPositionX, new AnimationCurve([new Keyframe(0f, 5f), new Keyframe(1f, 5f)]));
        else Change(change, animator, states, late, never);
        host.Step();

        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName(expected), $"expected {expected}, found {info.Name}");
        if (expected == "Rest") Assert.True(info.NormalizedTime >= 1f, $"rested {info.NormalizedTime}");
        Assert.Equal(x, animator.Transform.LocalPosition.X);
    }

    /// <summary>The same machine with a looping clip in the waiting state: it poses every step, and its transitions hold the step their parameters or the machine change.</summary>
    [Theory]
    [InlineData("trigger", "Jump")]
    [InlineData("bool", "Walk")]
    [InlineData("exit time", "Late")]
    [InlineData("condition", "Late")]
    [InlineData("any state", "Late")]
    public void A_playing_state_whose_transitions_wait_on_no_time_moves_on_the_step_anything_they_depend_on_changes(string change, string expected)
    {
        var (controller, states, rest, late, never) = WaitingMachine();
        rest.Clip = new AnimationClip("x", length: 2f, loop: true).SetCurve(AnimatedProperty.LocalPositionX, AnimationCurve.Linear(0f, 0f, 2f, 2f));
        var (host, animator) = Start(controller);
        using var _ = host;
        host.Advance(1.0);
        var posed = animator.Transform.LocalPosition.X;
        host.Step(4);
        Assert.True(animator.Transform.LocalPosition.X > posed, "the clip poses while its transitions wait");

        Change(change, animator, states, late, never);
        // A looping state passes an exit time at its next loop.
        if (change == "exit time") host.Advance(2.0);
        else host.Step();

        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName(expected), $"expected {expected}, found {info.Name}");
    }

    // Rest waits on the trigger Jump (any state), the bool Walking, and a transition to Late that holds nothing until changed.
    private static (AnimatorController, AnimatorStateMachine, AnimatorState, AnimatorState, AnimatorStateTransition) WaitingMachine()
    {
        var controller = new AnimatorController("Resting")
            .AddParameter("Jump", AnimatorControllerParameterType.Trigger)
            .AddParameter("Walking", AnimatorControllerParameterType.Bool)
            .AddParameter("Always", AnimatorControllerParameterType.Bool, 1);
        var states = controller.AddLayer("Base Layer").StateMachine;
        var rest = states.AddState("Rest");
        var late = states.AddState("Late");
        states.AddAnyStateTransition(states.AddState("Jump")).When("Jump");
        rest.AddTransition(states.AddState("Walk")).When("Walking");
        return (controller, states, rest, late, rest.AddTransition(late));
    }

    private static void Change(string change, Animator animator, AnimatorStateMachine states, AnimatorState late, AnimatorStateTransition never)
    {
        switch (change)
        {
            case "trigger": animator.SetTrigger("Jump"); break;
            case "bool": animator.SetBool("Walking", true); break;
            case "exit time": never.AfterExitTime(0f); break;
            case "condition": never.When("Always"); break;
            case "any state": states.AddAnyStateTransition(late).When("Always"); break;
        }
    }

    /// <summary>
    /// Two animators rest in a state without a clip; one is kept stepping by a wait on a state it never reaches, the
    /// other is left alone and sleeps. Whatever changes while it sleeps (its speed, its update mode, the time scale),
    /// the sleeper's time stands where the stepped one's does, and a trigger still moves it on in that same frame.
    /// </summary>
    /// <summary>A state with nothing to pose, hear or test until Go is set: an animator that enters it falls asleep.</summary>
    private static (AnimatorController, AnimatorStateMachine) Resting(string name)
    {
        var controller = new AnimatorController(name).AddParameter("Go", AnimatorControllerParameterType.Trigger);
        var states = controller.AddLayer("Base Layer").StateMachine;
        states.AddState("Rest").WithSpeed(0.5f).AddTransition(states.AddState("Gone")).When("Go");
        return (controller, states);
    }

    /// <summary>A sleeper and, on the same controller, an animator a wait keeps stepping, to compare their times.</summary>
    private static (Animator Sleeper, Animator Stepped, IDisposable Wait) SleeperAndStepped(HeadlessHost host, AnimatorController controller)
    {
        var sleeper = host.CreateObject("Sleeper").AddComponent<Animator>();
        var stepped = host.CreateObject("Stepped").AddComponent<Animator>();
        sleeper.Controller = stepped.Controller = controller;
        return (sleeper, stepped, stepped.WhenInState("Never").Subscribe(_ => { }));
    }

    [Theory]
    [InlineData("")]
    [InlineData("speed")]
    [InlineData("unscaled")]
    [InlineData("unscaled after slow time")]
    [InlineData("time scale")]
    public void A_resting_animator_sleeps_and_wakes_with_the_time_it_would_have_stepped(string change)
    {
        using var host = new HeadlessHost();
        var (sleeper, stepped, wait) = SleeperAndStepped(host, Resting("Sleeper").Item1);
        using var _ = wait;
        var system = AnimationSystem.Of(host);
        // The scaled and the unscaled time it slept through part here.
        if (change is "unscaled after slow time") host.Time.TimeScale = 0.25f;
        host.Advance(0.5);
        Assert.Equal(1, system.SleepingCount);

        foreach (var animator in new[] { sleeper, stepped })
            switch (change)
            {
                case "speed": animator.Speed = 3f; break;
                case "unscaled" or "unscaled after slow time": animator.UpdateMode = AnimatorUpdateMode.UnscaledTime; break;
            }
        if (change is "time scale" or "unscaled") host.Time.TimeScale = 0.25f;
        host.Advance(1.3);

        Assert.Equal(1, system.SleepingCount);
        Assert.Equal(stepped.GetCurrentAnimatorStateInfo(0).NormalizedTime, sleeper.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
        Assert.True(sleeper.GetCurrentAnimatorStateInfo(0).NormalizedTime > 0.3f);
        sleeper.SetTrigger("Go");
        host.Step();
        Assert.True(sleeper.GetCurrentAnimatorStateInfo(0).IsName("Gone"));
        Assert.Equal(0, system.SleepingCount);
    }

    [Theory]
    [InlineData("its own", 0)]
    [InlineData("another host's", 1)]
    [InlineData("an unplayed", 1)]
    public void A_reshape_wakes_only_the_animators_resting_in_that_machine_where_their_steps_would_have_left_them(string machine, int sleepingAfter)
    {
        using var host = new HeadlessHost();
        using var elsewhere = new HeadlessHost();
        var (controller, states) = Resting("Sleeper");
        var (sleeper, stepped, wait) = SleeperAndStepped(host, controller);
        using var _ = wait;
        var (otherController, otherStates) = Resting("Elsewhere");
        elsewhere.CreateObject("Elsewhere").AddComponent<Animator>().Controller = otherController;
        var system = AnimationSystem.Of(host);
        host.Advance(0.5);
        elsewhere.Advance(0.5);
        sleeper.Speed = stepped.Speed = 3f;
        host.Advance(0.2);
        Assert.Equal(1, system.SleepingCount);

        var reshaped = machine switch
        {
            "its own" => states,
            "another host's" => otherStates,
            _ => Resting("Unplayed").Item2,
        };
        reshaped.AddState("Spare");
        Assert.Equal(sleepingAfter, system.SleepingCount);
        Assert.Equal(machine == "another host's" ? 0 : 1, AnimationSystem.Of(elsewhere).SleepingCount);
        host.Advance(0.3);

        Assert.Equal(1, system.SleepingCount);
        Assert.Equal(stepped.GetCurrentAnimatorStateInfo(0).NormalizedTime, sleeper.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
    }

    /// <summary>
    /// Enter plays a clip of 0.41 s (the steps of 0.025 s never land on its end) that turns the object from -9 to 0
    /// degrees, moves x from 0 to 4.1 and grows it from 0.6 to 1, then leaves at the exit time for Rest, which has no
    /// clip and writes nothing: what stays is the pose at the exit time, not the one a step short of it.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 4.1f, 0f, 1f)]        // an entrance that ends where it settles
    [InlineData(false, 0.5f, 2.05f, -4.5f, 0.8f)] // left half-way
    [InlineData(true, 1.5f, 2.05f, -4.5f, 0.8f)]  // a looping clip left half-way through its second loop
    [InlineData(true, 0.5f, 2.05f, -4.5f, 0.8f)]  // a looping clip left half-way through its first loop
    public void A_state_left_at_its_exit_time_leaves_its_pose_of_that_time(bool loops, float exitTime, float x, float degrees, float scale)
    {
        var controller = new AnimatorController("Entrance");
        var states = controller.AddLayer("Base Layer").StateMachine;
        var enter = states.AddState("Enter", new AnimationClip("enter", length: 0.41f, loop: loops)
            .SetCurve(AnimatedProperty.LocalPositionX, AnimationCurve.Linear(0f, 0f, 0.41f, 4.1f))
            .SetCurve(AnimatedProperty.LocalRotationZ, AnimationCurve.Linear(0f, -9f, 0.41f, 0f))
            .SetCurve(AnimatedProperty.LocalScaleX, AnimationCurve.Linear(0f, 0.6f, 0.41f, 1f)));
        enter.AddTransition(states.AddState("Rest")).AfterExitTime(exitTime);
        var (host, animator) = Start(controller);
        using var _ = host;

        host.Advance(1.5);

        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Rest"));
        Assert.Equal(x, animator.Transform.LocalPosition.X, 4);
        Assert.Equal(degrees, Degrees(animator.Transform.LocalEulerAngles.Z), 3);
        Assert.Equal(scale, animator.Transform.LocalScale.X, 4);

        static float Degrees(float z) => z > 180 ? z - 360 : z;
    }

    /// <summary>
    /// Hold: the default state, posed by the clip named (x on the animated object, or on its child Arm); Go, from any
    /// state, leads to Gone, whose clip sets x to 7. A pose that can no longer change is written, then the animator
    /// sleeps; a trigger still moves it on in the next step, and Gone's pose is written.
    /// </summary>
    [Theory]
    [InlineData("constant", true, 5f)]          // every curve holds one value, though the clip loops
    [InlineData("steps", true, 5f)]             // steps between equal values
    [InlineData("ended", true, 3f)]             // a clip that does not loop, past its end
    [InlineData("playing", false, 0.75f)]       // a clip that does not loop, short of its end
    [InlineData("looping", false, 1f)]          // a looping clip that moves
    [InlineData("flat ends, curved", false, 5f)] // equal keys joined by a curve that leaves them
    [InlineData("events", false, 5f)]           // a constant clip whose event comes round at every loop
    [InlineData("two layers", false, 5f)]       // another layer blends over what it wrote
    [InlineData("missing target", false, 5f)]   // one of its curves drives an object not there yet
    public void A_state_whose_pose_holds_still_sleeps_once_it_is_written(string kind, bool sleeps, float x)
    {
        var controller = new AnimatorController("Holding").AddParameter("Go", AnimatorControllerParameterType.Trigger);
        var states = controller.AddLayer("Base Layer").StateMachine;
        var hold = kind switch
        {
            "steps" => new AnimationClip("hold", length: 1f, loop: true).SetCurve(AnimatedProperty.LocalPositionX, AnimationCurve.Steps((0f, 5f), (0.5f, 5f))),
            "ended" => new AnimationClip("hold", length: 0.5f).SetCurve(AnimatedProperty.LocalPositionX, AnimationCurve.Linear(0f, 0f, 0.5f, 3f)),
            "playing" => new AnimationClip("hold", length: 6f).SetCurve(AnimatedProperty.LocalPositionX, AnimationCurve.Linear(0f, 0f, 6f, 3f)),
            "looping" => new AnimationClip("hold", length: 1f, loop: true).SetCurve(AnimatedProperty.LocalPositionX, AnimationCurve.Linear(0f, 0f, 1f, 2f)),
            "flat ends, curved" => new AnimationClip("hold", length: 1f, loop: true).SetCurve(AnimatedProperty.LocalPositionX, new AnimationCurve(new Keyframe(0f, 5f, 0f, 4f), new Keyframe(1f, 5f, 4f, 0f))),
            _ => new AnimationClip("hold", length: 1f, loop: true).SetCurve(AnimatedProperty.LocalPositionX, AnimationCurve.Constant(0f, 1f, 5f)),
        };
        if (kind == "events") hold.AddEvent(0.5f, "Tick");
        if (kind == "missing target") hold.SetCurve("Arm", AnimatedProperty.LocalPositionY, AnimationCurve.Constant(0f, 1f, 2f));
        states.AddState("Hold", hold);
        var gone = states.AddState("Gone", new AnimationClip("gone", length: 1f, loop: true).SetCurve(AnimatedProperty.LocalPositionX, AnimationCurve.Constant(0f, 1f, 7f)));
        states.AddAnyStateTransition(gone).When("Go").NotToSelf();
        if (kind == "two layers") controller.AddLayer("Over");
        var (host, animator) = Start(controller);
        using var _ = host;
        var system = AnimationSystem.Of(host);

        host.Advance(1.5);

        Assert.Equal(sleeps ? 1 : 0, system.SleepingCount);
        Assert.Equal(x, animator.Transform.LocalPosition.X, 3);
        Assert.Equal(1.5f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime * animator.GetCurrentAnimatorStateInfo(0).Length, 3);
        animator.SetTrigger("Go");
        host.Step();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Gone"));
        Assert.Equal(7f, animator.Transform.LocalPosition.X);
    }

    /// <summary>
    /// A: x held at 2 while y moves (so the animator never rests); B: x held at 6. The cross-fade from A to B blends B's
    /// value over A's at the fade's progress in every step, as A's held value is written again under it; once B plays
    /// alone, a child made later at the path of one of its curves is posed, and so is one made there after it was destroyed.
    /// </summary>
    /// <summary>Animators that share one controller (a card's sixteen slots) each play it on their own objects, in their own states.</summary>
    [Fact]
    public void Animators_sharing_a_controller_play_it_each_on_their_own()
    {
        var controller = new AnimatorController("Shared").AddParameter("Open", AnimatorControllerParameterType.Trigger);
        var states = controller.AddLayer("Base Layer").StateMachine;
        states.AddState("Shine", new AnimationClip("shine", length: 1f, loop: true)
            .SetCurve("Foil", AnimatedProperty.LocalPositionX, AnimationCurve.Constant(0f, 1f, 1f))
            .SetCurve("Foil", AnimatedProperty.LocalPositionY, AnimationCurve.Linear(0f, 0f, 1f, 10f)));
        var open = states.AddState("Open", new AnimationClip("open", length: 0.5f)
            .SetCurve("Foil", AnimatedProperty.LocalPositionX, AnimationCurve.Linear(0f, 1f, 0.5f, 50f)));
        states.AddAnyStateTransition(open).When("Open");
        using var host = new HeadlessHost();
        var animators = Enumerable.Range(0, 3).Select(i =>
        {
            var slot = host.CreateObject("Slot" + i);
            host.CreateObject("Foil", slot);
            var animator = slot.AddComponent<Animator>();
            animator.Controller = controller;
            return animator;
        }).ToArray();
        Transform Foil(int i) => animators[i].Transform.Find("Foil")!;
        host.Advance(0.5);

        animators[1].SetTrigger("Open");
        host.Advance(1.0);

        Assert.Equal((true, false, true), (animators[0].GetCurrentAnimatorStateInfo(0).IsName("Shine"), animators[1].GetCurrentAnimatorStateInfo(0).IsName("Shine"), animators[2].GetCurrentAnimatorStateInfo(0).IsName("Shine")));
        Assert.Equal((1f, 50f, 1f), (Foil(0).LocalPosition.X, Foil(1).LocalPosition.X, Foil(2).LocalPosition.X));
        Assert.Equal(Foil(0).LocalPosition.Y, Foil(2).LocalPosition.Y);
        Assert.InRange(Foil(0).LocalPosition.Y, 0.01f, 10f);
    }

    /// <summary>
    /// A pose alone on its animator writes a curve of one value once and then looks only at the curves that move; a
    /// curve edited while it plays (a key added or removed) is looked at again from the next pose on.
    /// </summary>
    [Theory]
    [InlineData("key added to a held curve")]
    [InlineData("key removed from a moving curve")]
    public void A_curve_edited_while_its_clip_plays_is_posed_as_it_now_is(string edit)
    {
        var held = AnimationCurve.Constant(0f, 1f, 2f);
        var moving = AnimationCurve.Linear(0f, 0f, 1f, 10f);
        var controller = new AnimatorController("Edited");
        controller.AddLayer("Base Layer").StateMachine.AddState("Play", new AnimationClip("play", length: 1f, loop: true)
            .SetCurve(AnimatedProperty.LocalPositionX, held)
            .SetCurve(AnimatedProperty.LocalPositionY, moving));
        var (host, animator) = Start(controller);
        using var _ = host;
        host.Step(4);
        Assert.Equal(2f, animator.Transform.LocalPosition.X);
        // Set by hand: a held value written once is not written again.
        animator.Transform.LocalPosition = animator.Transform.LocalPosition with { X = -1f };
        host.Step();
        Assert.Equal(-1f, animator.Transform.LocalPosition.X);

        if (edit == "key added to a held curve") held.AddKey(1f, 12f);
        else moving.RemoveKey(1);
        host.Step();
        var position = animator.Transform.LocalPosition;
        host.Step();

        if (edit == "key added to a held curve")
        {
            Assert.NotEqual(-1f, position.X);
            Assert.True(animator.Transform.LocalPosition.X > position.X);
        }
        else
        {
            // Now of one value: written once more, then left alone.
            Assert.Equal(0f, position.Y);
            animator.Transform.LocalPosition = animator.Transform.LocalPosition with { Y = 5f };
            host.Step();
            Assert.Equal(5f, animator.Transform.LocalPosition.Y);
        }
    }

    [Fact]
    public void Held_values_blend_through_a_cross_fade_as_they_are_written_again_under_it()
    {
        var controller = new AnimatorController("Fading").AddParameter("Go", AnimatorControllerParameterType.Trigger);
        var states = controller.AddLayer("Base Layer").StateMachine;
        var a = states.AddState("A", new AnimationClip("a", length: 1f, loop: true)
            .SetCurve(AnimatedProperty.LocalPositionX, AnimationCurve.Constant(0f, 1f, 2f))
            .SetCurve(AnimatedProperty.LocalPositionY, AnimationCurve.Linear(0f, 0f, 1f, 1f)));
        var b = states.AddState("B", new AnimationClip("b", length: 1f, loop: true)
            .SetCurve(AnimatedProperty.LocalPositionX, AnimationCurve.Constant(0f, 1f, 6f))
            .SetCurve(AnimatedProperty.LocalPositionY, AnimationCurve.Linear(0f, 0f, 1f, 1f))
            .SetCurve("Arm", AnimatedProperty.LocalPositionX, AnimationCurve.Constant(0f, 1f, 9f)));
        a.AddTransition(b).When("Go").WithDuration(1f);
        var (host, animator) = Start(controller);
        using var _ = host;
        host.Advance(0.5);
        Assert.Equal(2f, animator.Transform.LocalPosition.X);

        animator.SetTrigger("Go");
        host.Step();
        for (var step = 1; step <= 20; step++)
        {
            host.Step();
            Assert.Equal(2f + 4f * step / 40f, animator.Transform.LocalPosition.X, 4);
        }
        host.Advance(1.0);
        Assert.False(animator.IsInTransition(0));
        Assert.Equal(6f, animator.Transform.LocalPosition.X);

        var arm = host.CreateObject("Arm", animator.GameObject);
        host.Step();
        Assert.Equal(9f, arm.Transform.LocalPosition.X);
        host.Step(3);
        host.Destroy(arm);
        host.Step();
        var again = host.CreateObject("Arm", animator.GameObject);
        host.Step();
        Assert.Equal(9f, again.Transform.LocalPosition.X);
    }

    [Fact]
    public void A_looping_state_reports_its_path_hashes_tag_and_a_normalised_time_past_one()
    {
        var (host, animator) = Start(Cases());
        using var _ = host;
        animator.SetTrigger("Go");
        var finished = false;
        animator.WhenStateFinished("B").Subscribe(_ => finished = true);

        host.Advance(0.5);
        Assert.False(finished);
        Assert.False(animator.IsTriggerSet("Go"));
        host.Advance(2.0);

        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("B") && info.IsName("Base Layer.B"));
        Assert.Equal(Animator.StringToHash("Base Layer.B"), info.FullPathHash);
        Assert.Equal(Animator.StringToHash("B"), info.ShortNameHash);
        Assert.True(info.IsTag("Looping"));
        Assert.True(info.Loop);
        Assert.Equal(1f, info.Length);
        Assert.InRange(info.NormalizedTime, 2.4f, 2.5f);
        Assert.True(finished);
        Assert.True(animator.HasState(0, Animator.StringToHash("Base Layer.J")));
        Assert.False(animator.HasState(0, Animator.StringToHash("Nowhere")));
        Assert.Equal(0, animator.GetLayerIndex("Base Layer"));
        Assert.Equal(-1, animator.GetLayerIndex("Missing"));
    }

    [Fact]
    public void Play_jumps_to_a_state_at_a_normalised_time_in_the_next_step()
    {
        var (host, animator) = Start(Cases());
        using var _ = host;
        var reached = false;
        animator.WhenInState("C").Subscribe(_ => reached = true);

        animator.Play("Base Layer.C", 0, 0.5f);
        Assert.False(reached);
        host.Step();

        Assert.True(reached);
        Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
        host.Advance(0.5);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("D"));
    }

    private sealed class Journal : StateMachineBehaviour
    {
        public static readonly AsyncLocal<List<string>> Lines = new();

        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Write($"enter {stateInfo.Name}");
        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Write($"update {stateInfo.Name}");
        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Write($"exit {stateInfo.Name}");
        public override void OnStateMachineExit(Animator animator, int stateMachinePathHash) => Write("machine exit");

        private static void Write(string line)
        {
            // Consecutive updates of one state are noted once.
            if (Lines.Value!.Count > 0 && Lines.Value[^1] == line && line.StartsWith("update")) return;
            Lines.Value.Add(line);
        }
    }

    [Fact]
    public void Behaviours_hear_enter_update_and_exit_in_order_and_the_machine_exit()
    {
        Journal.Lines.Value = new List<string>();
        var controller = new AnimatorController();
        var states = controller.AddLayer("Base Layer").StateMachine;
        var first = states.AddState("First", new AnimationClip("first", length: 0.2f)).AddBehaviour<Journal>();
        var second = states.AddState("Second", new AnimationClip("second", length: 0.2f));
        states.AddBehaviour<Journal>();
        first.AddTransition(second).AfterExitTime(1f);
        second.AddExitTransition().AfterExitTime(1f);
        var (host, animator) = Start(controller);
        using var _ = host;

        host.Advance(0.5);

        // First has its own journal and the machine's; Second only the machine's.
        Assert.Equal(
            ["enter First", "enter First", "update First", "exit First", "exit First", "enter Second", "update Second", "exit Second", "machine exit", "enter First", "enter First", "update First"],
            Journal.Lines.Value);
        Assert.Equal(2, animator.GetBehaviours<Journal>().Count);
    }

    [Fact]
    public void A_cross_fade_is_in_transition_for_its_duration_and_blends_the_pose()
    {
        var controller = new AnimatorController().AddParameter("Show", AnimatorControllerParameterType.Trigger);
        var states = controller.AddLayer("Base Layer").StateMachine;
        var hidden = states.AddState("Hidden", new AnimationClip("hidden", 1f, loop: true).SetCurve(AnimatedProperty.LocalPositionX, AnimationCurve.Constant(0, 1, 0)));
        var shown = states.AddState("Shown", new AnimationClip("shown", 1f, loop: true).SetCurve(AnimatedProperty.LocalPositionX, AnimationCurve.Constant(0, 1, 100)));
        hidden.AddTransition(shown).When("Show").WithDuration(0.5f);
        var (host, animator) = Start(controller);
        using var _ = host;

        animator.SetTrigger("Show");
        host.Advance(0.25);

        Assert.True(animator.IsInTransition(0));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Hidden"));
        Assert.True(animator.GetNextAnimatorStateInfo(0).IsName("Shown"));
        Assert.InRange(animator.Transform.LocalPosition.X, 35f, 55f);

        host.Advance(0.5);

        Assert.False(animator.IsInTransition(0));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Shown"));
        Assert.Equal(100f, animator.Transform.LocalPosition.X);
    }

    [Fact]
    public void Clips_played_by_an_animator_deliver_their_events_to_the_object()
    {
        var controller = new AnimatorController();
        controller.AddLayer("Base Layer").StateMachine.AddState("Idle", new AnimationClip("idle", 1f, loop: true).AddEvent(0.5f, "Blink"));
        var (host, animator) = Start(controller);
        using var _ = host;
        var recorder = animator.GameObject.AddComponent<EventRecorder>();

        host.Advance(2.1);

        Assert.Equal(["Blink", "Blink"], recorder.Heard.Select(h => h.Name));
    }

    [Theory]
    [InlineData(false)] // no controller at all
    [InlineData(true)]  // a controller whose layer has no states
    public void Without_states_every_wait_completes_at_once(bool withController)
    {
        using var host = new HeadlessHost();
        var animator = host.CreateObject("Empty").AddComponent<Animator>();
        if (withController)
        {
            var empty = new AnimatorController();
            empty.AddLayer("Base Layer");
            animator.Controller = empty;
        }
        var completed = 0;

        animator.WhenInState("Open").Subscribe(_ => { }, () => completed++);
        animator.WhenStateFinished("Close").Subscribe(_ => { }, () => completed++);

        Assert.Equal(2, completed);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsEmpty);
    }

    [Fact]
    public void An_animator_enabled_again_starts_over_from_its_default_state()
    {
        var (host, animator) = Start(Cases());
        using var _ = host;
        animator.SetTrigger("Go");
        host.Step(2);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("B"));

        animator.GameObject.SetActive(false);
        animator.GameObject.SetActive(true);
        host.Step();

        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("A"));
    }

    [Fact]
    public void A_later_layer_lays_its_pose_over_the_first_by_its_weight()
    {
        var controller = new AnimatorController();
        controller.AddLayer("Base Layer").StateMachine.AddState("Left", new AnimationClip("left", 1f, true).SetCurve(AnimatedProperty.LocalPositionX, AnimationCurve.Constant(0, 1, 0)));
        controller.AddLayer("Overlay", 0.25f).StateMachine.AddState("Right", new AnimationClip("right", 1f, true).SetCurve(AnimatedProperty.LocalPositionX, AnimationCurve.Constant(0, 1, 100)));
        var (host, animator) = Start(controller);
        using var _ = host;

        Assert.Equal(25f, animator.Transform.LocalPosition.X, 3);
        animator.SetLayerWeight(animator.GetLayerIndex("Overlay"), 1f);
        host.Step();
        Assert.Equal(100f, animator.Transform.LocalPosition.X);
    }
}
